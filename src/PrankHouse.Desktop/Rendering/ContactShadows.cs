using System.Numerics;
using Raylib_cs;

namespace PrankHouse.Desktop.Rendering;

/// <summary>
/// Soft dark discs on the surface under what moves (a figure's legs, a carried prop put down), fading as it lifts
/// off. Gathered while the moving shapes are drawn, drawn with the see-through pass; the surfaces are the static boxes.
/// </summary>
public sealed class ContactShadows : IDisposable
{
    private const int MaxShadows = 96;
    private const float MinRadius = 0.05f, MaxRadius = 0.7f, MaxGap = 0.3f, Strength = 0.5f;
    private readonly Mesh _disc;
    private readonly Matrix4x4[] _at = new Matrix4x4[MaxShadows];
    private readonly byte[] _alpha = new byte[MaxShadows];
    private StaticBoxes? _surfaces;
    private int _count;

    public ContactShadows() => _disc = GpuMesh.Upload(Disc(16));

    public int Count => _count;

    public void SceneBuilt(StaticBoxes surfaces) => _surfaces = surfaces;

    public void Begin() => _count = 0;

    /// <summary>A moving thing's bounding sphere: a shadow under it if it rests on or just over a surface.</summary>
    public void Consider(Vector3 centre, float radius)
    {
        if (_surfaces is null || _count == MaxShadows || radius < MinRadius || radius > MaxRadius) return;
        if (_surfaces.SurfaceBelow(centre.X, centre.Z, centre.Y) is not float surface) return;
        float gap = Math.Max(0, centre.Y - radius - surface);
        if (gap > MaxGap) return;
        float size = Math.Min(radius * 2.4f, 1.2f);
        _at[_count] = Matrix4x4.CreateScale(size, 1, size) * Matrix4x4.CreateTranslation(centre.X, surface + ContactDecals.Lift * 1.5f, centre.Z);
        _alpha[_count] = (byte)(255 * Strength * (1 - gap / MaxGap));
        _count++;
    }

    public int Draw(LitShader shader)
    {
        shader.SetUnlit(false);
        for (int i = 0; i < _count; i++)
        {
            shader.SetColor(new Color((byte)255, (byte)255, (byte)255, _alpha[i]));
            Raylib.DrawMesh(_disc, shader.Material, Matrix4x4.Transpose(_at[i]));
        }
        return _count;
    }

    /// <summary>A flat disc of diameter 1 facing up: dark in the middle, clear at the rim.</summary>
    public static MeshData Disc(int segments)
    {
        var m = new MeshData();
        int centre = m.AddVertex(Vector3.Zero, Vector3.UnitY, MeshData.Pack(0, 0, 0, 255));
        int first = m.VertexCount;
        for (int i = 0; i < segments; i++)
        {
            float a = i * MathF.Tau / segments;
            m.AddVertex(new Vector3(MathF.Cos(a) * 0.5f, 0, MathF.Sin(a) * 0.5f), Vector3.UnitY, MeshData.Pack(0, 0, 0, 0));
        }
        for (int i = 0; i < segments; i++) m.AddTriangle(centre, first + i, first + (i + 1) % segments, Vector3.UnitY);
        return m;
    }

    public void Dispose() => Raylib.UnloadMesh(_disc);
}
