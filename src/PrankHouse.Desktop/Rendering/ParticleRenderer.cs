/*
 * Turns playing effects into one frame's quads. Begin resets _count, Add runs once per effect and
 * writes each visible particle through Quad into the CPU arrays, and Draw copies the used part of
 * those arrays to the GPU mesh. The three must run in that order, because _count is their only
 * link. Hash gives a particle the same random numbers in every frame, so its path depends on its
 * age alone.
 */
using System.Numerics;
using PrankHouse.Engine.Core;
using PrankHouse.Engine.Rendering;
using Raylib_cs;

namespace PrankHouse.Desktop.Rendering;

/// <summary>
/// Draws every playing particle effect as camera-facing quads in one shared dynamic mesh. Each particle's path is
/// a closed formula of its seed and age, so nothing is simulated or allocated per frame.
/// </summary>
public sealed unsafe class ParticleRenderer : IDisposable
{
    /// <summary>
    /// Particles per frame over all effects. At four vertices each, the highest index is 15999,
    /// which fits the 16-bit indices.
    /// </summary>
    public const int Capacity = 4000;
    private readonly Vector3[] _positions = new Vector3[Capacity * 4];
    private readonly uint[] _colors = new uint[Capacity * 4];
    private Mesh _mesh;
    private int _count;

    public ParticleRenderer()
    {
        // The index pattern is written once here and stays fixed; later frames replace only
        // positions and colours. The upload needs a live graphics context.
        var data = new MeshData();
        for (int i = 0; i < Capacity; i++)
        {
            int a = data.AddVertex(Vector3.Zero, Vector3.UnitY, 0), b = data.AddVertex(Vector3.Zero, Vector3.UnitY, 0);
            int c = data.AddVertex(Vector3.Zero, Vector3.UnitY, 0), d = data.AddVertex(Vector3.Zero, Vector3.UnitY, 0);
            data.Indices.Add((ushort)a); data.Indices.Add((ushort)b); data.Indices.Add((ushort)c);
            data.Indices.Add((ushort)a); data.Indices.Add((ushort)c); data.Indices.Add((ushort)d);
        }
        _mesh = GpuMesh.Upload(data, dynamic: true);
    }

    public int LastCount => _count;

    public void Begin() => _count = 0;

    /// <summary>Adds an effect's live particles at game time <paramref name="now"/>, facing the camera.</summary>
    public void Add(ParticleEffect e, double now, Vector3 camRight, Vector3 camUp)
    {
        if (!e.IsPlaying || !e.GameObject.ActiveInHierarchy) return;
        // The floor of 0.05 keeps the divisions and remainders below away from zero.
        float duration = Math.Max(0.05f, e.Duration);
        double age = now - e.StartedAt;
        if (age < 0) return;
        // Waits one full life past the emission time, so the last particle born can finish. Smoke
        // of 2 s ends after 3.6 s.
        if (!e.Loop && age > duration + Life(e.Style, duration))
        {
            e.Stop();
            return;
        }
        var origin = e.Transform.Position;
        // Built from values that stay the same between frames, so particles do not jump.
        int seed = e.GameObject.Name.Length * 7919 + e.Count;
        // Once the shared mesh is full, further particles are dropped, so effects added earlier
        // get the room first.
        for (int i = 0; i < e.Count && _count < Capacity; i++)
        {
            float r1 = Hash(seed, i, 1), r2 = Hash(seed, i, 2), r3 = Hash(seed, i, 3), r4 = Hash(seed, i, 4);
            // Lives vary from 60 to 100 percent of the style's life: smoke lasts 0.96 to 1.6 s.
            float life = Life(e.Style, duration) * (0.6f + 0.4f * r4);
            // Continuous styles emit over the effect's duration and, looping, for ever.
            float birth = e.Style == ParticleStyle.Burst ? 0 : i / (float)e.Count * duration;
            double local = age - birth;
            // The double remainder keeps the result at zero or above even before the particle's
            // first birth. With age 0.5, birth 1 and duration 2 it gives 1.5, so a loop looks
            // already running when it starts.
            if (e.Loop && e.Style != ParticleStyle.Burst) local = ((age - birth) % duration + duration) % duration;
            else if (e.Loop) local = age % duration;
            if (local < 0 || local > life) continue;
            float t = (float)local;
            float u = t / life;
            var dir = new Vector3(r1 * 2 - 1, r2, r3 * 2 - 1);
            Vector3 p;
            float size;
            float alpha;
            var color = e.Color;
            switch (e.Style)
            {
                case ParticleStyle.Burst:
                    // Y runs from -0.6 to 1.4, so a burst leans upwards. The tiny offset keeps an
                    // all-zero draw from normalizing to NaN.
                    var d = Vector3.Normalize(new Vector3(r1 * 2 - 1, r2 * 2 - 0.6f, r3 * 2 - 1) + new Vector3(0, 0.001f, 0));
                    p = origin + d * (2.4f + 2f * r4) * t * (1 - 0.35f * u) + new Vector3(0, -1.2f * t * t, 0);
                    size = 0.07f * (1 - u * 0.6f);
                    alpha = 1 - u * u;
                    color = Shade(e.Color, i % 3);
                    break;
                case ParticleStyle.Smoke:
                    p = origin + new Vector3((r1 - 0.5f) * e.Spread.X, 0, (r3 - 0.5f) * e.Spread.Z) + new Vector3(0, 0.6f * t, 0) + dir * 0.1f * t;
                    size = 0.08f + 0.25f * u;
                    alpha = 0.5f * (1 - u);
                    break;
                case ParticleStyle.Drops:
                    p = origin + new Vector3((r1 - 0.5f) * e.Spread.X, 0, (r3 - 0.5f) * e.Spread.Z) + new Vector3(0, -2.5f * t * t, 0);
                    size = 0.035f;
                    alpha = 0.9f;
                    break;
                default: // sparks: a fizzing fountain
                    p = origin + new Vector3((r1 - 0.5f) * 1.6f, 1.4f + r2, (r3 - 0.5f) * 1.6f) * t * (1 + e.Spread.Y) + new Vector3(0, -2.2f * t * t, 0);
                    size = 0.03f * (1 - u * 0.5f);
                    alpha = 1 - u;
                    // The test moves on 30 times a second, so each spark flashes pale on every
                    // fourth step. Spark 1 at 0.11 s gives 1 + 3 = 4 and flashes.
                    if ((i + (int)(t * 30)) % 4 == 0) color = new Rgba(255, 255, 220);
                    break;
            }
            // The scaled axes are half extents, so a quad is twice size across. Alpha is clamped
            // before the cast, which would otherwise wrap.
            Quad(p, camRight * size, camUp * size, MeshData.Pack(color.R, color.G, color.B, (byte)(Math.Clamp(alpha, 0, 1) * color.A)));
        }
    }

    /// <summary>Uploads the quads and draws them in one call (additive, no depth writes).</summary>
    public void Draw(LitShader shader)
    {
        if (_count == 0) return;
        // Buffer 0 holds positions and buffer 3 colours. Only the used front part is sent: 10
        // particles are 40 vertices, 480 bytes of positions.
        fixed (Vector3* p = _positions) Raylib.UpdateMeshBuffer(_mesh, 0, p, _count * 4 * sizeof(Vector3), 0);
        fixed (uint* c = _colors) Raylib.UpdateMeshBuffer(_mesh, 3, c, _count * 4 * sizeof(uint), 0);
        // The triangle count is cut on a copy, so _mesh keeps its full size for later frames.
        var mesh = _mesh;
        mesh.TriangleCount = _count * 2;
        shader.SetUnlit(true);
        shader.SetColor(Color.White);
        // Flushes what raylib has queued, which would otherwise be drawn with the states set
        // below.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetBlendMode(BlendMode.Additive);
        Raylib.DrawMesh(mesh, shader.Material, Matrix4x4.Identity);
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    /// <summary>
    /// The corners go round the quad in the order the constructor's indices expect (0-1-2 and
    /// 0-2-3). The caller must have checked that _count is below Capacity.
    /// </summary>
    private void Quad(Vector3 centre, Vector3 right, Vector3 up, uint color)
    {
        int v = _count * 4;
        _positions[v] = centre - right - up;
        _positions[v + 1] = centre + right - up;
        _positions[v + 2] = centre + right + up;
        _positions[v + 3] = centre - right + up;
        _colors[v] = _colors[v + 1] = _colors[v + 2] = _colors[v + 3] = color;
        _count++;
    }

    /// <summary>
    /// The longest life of a style in seconds. Add uses it both for each particle and for when a
    /// one-shot effect ends.
    /// </summary>
    private static float Life(ParticleStyle style, float duration) => style switch
    {
        ParticleStyle.Burst => duration,
        ParticleStyle.Smoke => 1.6f,
        ParticleStyle.Drops => 0.6f,
        _ => 0.55f,
    };

    private static Rgba Shade(Rgba c, int which) => which switch
    {
        0 => c,
        1 => new Rgba(255, (byte)Math.Min(255, c.G + 90), 120),
        _ => new Rgba((byte)(255 - c.R / 3), 120, 255),
    };

    /// <summary>
    /// Mixes the three numbers into a value from 0 up to but not including 1: 24 bits are kept and
    /// divided by 2^24, which a float holds exactly.
    /// </summary>
    private static float Hash(int seed, int i, int k)
    {
        uint h = (uint)(seed * 73856093 ^ i * 19349663 ^ k * 83492791);
        h ^= h >> 13;
        h *= 0x5bd1e995;
        h ^= h >> 15;
        return (h & 0xffffff) / (float)0x1000000;
    }

    public void Dispose() => Raylib.UnloadMesh(_mesh);
}
