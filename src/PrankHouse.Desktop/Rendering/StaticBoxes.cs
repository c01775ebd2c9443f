using System.Numerics;

namespace PrankHouse.Desktop.Rendering;

/// <summary>
/// The static shapes as world boxes in a coarse grid, for baking light at load and for finding the surface under a
/// moving thing: the nearest boxes round a point, and the highest top below one.
/// </summary>
public sealed class StaticBoxes
{
    private const float Cell = 2f;
    private const float Margin = 0.6f;
    private readonly List<(Vector3 Min, Vector3 Max)> _boxes = new();
    private readonly Dictionary<(int, int), List<int>> _cells = new();

    public int Count => _boxes.Count;

    public (Vector3 Min, Vector3 Max) this[int i] => _boxes[i];

    /// <summary>Adds the bounds of a unit box under <paramref name="world"/>; returns its index.</summary>
    public int Add(Matrix4x4 world)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            var p = Vector3.Transform(new Vector3((i & 1) - 0.5f, (i >> 1 & 1) - 0.5f, (i >> 2 & 1) - 0.5f), world);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        _boxes.Add((min, max));
        int index = _boxes.Count - 1;
        // Registered a reach wider, so a point near a cell's edge still finds the box across it.
        for (int x = CellOf(min.X - Margin); x <= CellOf(max.X + Margin); x++)
            for (int z = CellOf(min.Z - Margin); z <= CellOf(max.Z + Margin); z++)
            {
                if (!_cells.TryGetValue((x, z), out var list)) _cells[(x, z)] = list = new();
                list.Add(index);
            }
        return index;
    }

    /// <summary>How open a surface point is, 1 in the open down to about 0.45 in a tight corner.</summary>
    public float Openness(Vector3 p, Vector3 n, int own, float reach = Margin)
    {
        var probe = p + n * 0.03f;
        float shut = 0;
        int cx = CellOf(probe.X), cz = CellOf(probe.Z);
        if (!_cells.TryGetValue((cx, cz), out var list)) return 1;
        foreach (int i in list)
        {
            if (i == own) continue;
            var (min, max) = _boxes[i];
            var q = Vector3.Clamp(probe, min, max);
            var v = q - probe;
            float d = v.Length();
            if (d >= reach) continue;
            float facing = d < 1e-4f ? 1 : Vector3.Dot(v / d, n);
            if (facing < -0.1f) continue;
            float near = 1 - d / reach;
            shut += near * near * (0.4f + 0.6f * Math.Max(facing, 0));
        }
        return 1 - 0.55f * (1 - MathF.Exp(-1.6f * shut));
    }

    /// <summary>The highest box top at (x, z) no higher than <paramref name="below"/>, or null.</summary>
    public float? SurfaceBelow(float x, float z, float below) => TopBelow(x, z, below) is int i ? _boxes[i].Max.Y : null;

    /// <summary>
    /// The surface a shadow at (x, z) falls on: the height of the highest top no higher than <paramref name="below"/>,
    /// and the top's extent (min x, min z, max x, max z) to keep the shadow on it. A mat or rug lying on a bigger top
    /// lends it its height but takes the extent of what it lies on, so a shadow running off the mat is not cut.
    /// </summary>
    public bool TryReceiver(float x, float z, float below, out float top, out Vector4 extent)
    {
        top = 0;
        extent = default;
        if (TopBelow(x, z, below) is not int i) return false;
        var (min, max) = _boxes[i];
        top = max.Y;
        if (max.Y - min.Y < ThinTop && TopBelow(x, z, min.Y + 0.01f, except: i) is int under && _boxes[under].Max.Y > min.Y - ThinTop)
            (min, max) = _boxes[under];
        extent = new Vector4(min.X, min.Z, max.X, max.Z);
        return true;
    }

    private const float ThinTop = 0.06f;

    private int? TopBelow(float x, float z, float below, int except = -1)
    {
        if (!_cells.TryGetValue((CellOf(x), CellOf(z)), out var list)) return null;
        int? best = null;
        foreach (int i in list)
        {
            var (min, max) = _boxes[i];
            if (i == except || x < min.X || x > max.X || z < min.Z || z > max.Z || max.Y > below) continue;
            if (best is not int b || max.Y > _boxes[b].Max.Y) best = i;
        }
        return best;
    }

    private static int CellOf(float v) => (int)MathF.Floor(v / Cell);
}
