/*
 * Chooses which lamps light a frame. Refresh copies the world's PointLight components into a list;
 * Apply then filters that list by distance from the eye into fixed, reused arrays and passes them
 * to LitShader.SetLamps. A lamp added to the world stays unknown here until the next Refresh,
 * while position, range, colour and intensity are read anew on each Apply.
 */
using System.Numerics;
using PrankHouse.Engine.Core;
using PrankHouse.Engine.Rendering;

namespace PrankHouse.Desktop.Rendering;

/// <summary>The scene's lamps; each frame the four nearest the camera that can reach near it go to the shader.</summary>
public sealed class Lamps
{
    public const int MaxLamps = 4;
    private readonly List<PointLight> _all = new();
    private readonly Vector4[] _positions = new Vector4[MaxLamps];
    private readonly Vector3[] _colors = new Vector3[MaxLamps];
    private readonly float[] _distances = new float[MaxLamps];

    /// <summary>
    /// The arrays are not cleared between frames: entries from this index on may hold lamps of an
    /// earlier frame.
    /// </summary>
    private int _litCount;

    public int Count => _all.Count;

    /// <summary>The lamps last sent to the shader: position and squared reach.</summary>
    public ReadOnlySpan<Vector4> Lit => _positions.AsSpan(0, _litCount);

    public void Refresh(World world)
    {
        _all.Clear();
        _all.AddRange(world.Components.Of<PointLight>().Items);
    }

    public void Apply(LitShader shader, Vector3 eye, bool enabled)
    {
        int count = 0;
        if (enabled)
            for (int i = 0; i < _all.Count; i++)
            {
                var lamp = _all[i];
                if (lamp.GameObject.IsDestroyed || !lamp.GameObject.ActiveInHierarchy || lamp.Intensity <= 0) continue;
                var at = Vector3.Transform(lamp.Offset, lamp.Transform.LocalToWorld);
                // Distance to the edge of the lamp's reach, negative inside it: an eye 5 from a
                // lamp of range 8 gives −3, which beats a lamp 2 away with range 1 (+1).
                float d = Vector3.Distance(at, eye) - lamp.Range;
                if (d > 6f) continue;
                int slot;
                if (count < MaxLamps) slot = count++;
                else
                {
                    // With the slots full, a lamp must be strictly nearer than the worst one kept;
                    // on a tie the earlier lamp stays.
                    slot = Farthest(count);
                    if (_distances[slot] <= d) continue;
                }
                _distances[slot] = d;
                _positions[slot] = new Vector4(at, lamp.Range * lamp.Range);
                var c = lamp.Color;
                _colors[slot] = new Vector3(c.R, c.G, c.B) / 255f * lamp.Intensity;
            }
        // When disabled, count is still 0 here and is sent on, so the shader does not keep the
        // previous frame's lamps.
        _litCount = count;
        shader.SetLamps(count, _positions, _colors);
    }

    private int Farthest(int count)
    {
        int worst = 0;
        for (int i = 1; i < count; i++)
            if (_distances[i] > _distances[worst]) worst = i;
        return worst;
    }
}
