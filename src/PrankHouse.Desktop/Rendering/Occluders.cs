using System.Numerics;
using PrankHouse.Engine.Core;
using PrankHouse.Engine.Rendering;

namespace PrankHouse.Desktop.Rendering;

/// <summary>
/// The faces of the house's big solid boxes (walls, floors, ceilings) that hide what lies behind them. Flat faces
/// that meet edge to edge in one plane are joined, so a row of floor slabs hides as one: on the coarse picture a
/// seam between two faces would otherwise leave a line of cells neither covers whole. A joined face counts only
/// while every box it came from is switched on.
/// </summary>
public sealed class Occluders
{
    /// <summary>A box is used when its two larger sides are at least this long (metres).</summary>
    public const float MinSide = 0.5f;
    /// <summary>A face is drawn into the picture when it is at least this large (square metres), after joining.</summary>
    public const float MinArea = 0.5f;
    private const float Tolerance = 0.002f;

    private readonly struct Face(Vector3 origin, Vector3 u, Vector3 v, Vector3 normal, int firstSource, int sources)
    {
        public readonly Vector3 Origin = origin, U = u, V = v, Normal = normal;
        public readonly int FirstSource = firstSource, Sources = sources;
    }

    private Face[] _faces = [];
    private GameObject[] _sources = [];

    public int Count => _faces.Length;

    /// <summary>Collects the faces of the opaque boxes among <paramref name="shapes"/> (the static ones the batches hold).</summary>
    public void Build(IReadOnlyList<MeshShape> shapes)
    {
        var sources = new List<GameObject>();
        var faces = new List<Face>();
        // Axis-aligned faces by plane (axis, side, position), as rectangles on the other two axes with their boxes.
        var planes = new Dictionary<(int Axis, int Sign, long Plane), List<(Vector2 Min, Vector2 Max, float At, List<GameObject> From)>>();
        foreach (var s in shapes)
        {
            if (s.Shape != ShapeKind.Box || (StaticBatcher.Colour(s) >> 24) < 255 || s.GameObject.IsDestroyed) continue;
            var world = ShapeGeometry.World(s);
            var x = new Vector3(world.M11, world.M12, world.M13);
            var y = new Vector3(world.M21, world.M22, world.M23);
            var z = new Vector3(world.M31, world.M32, world.M33);
            Span<float> sides = [x.Length(), y.Length(), z.Length()];
            sides.Sort();
            if (sides[1] < MinSide) continue;
            var centre = world.Translation;
            if (AxisHalf(x, y, z) is { } half)
            {
                for (int axis = 0; axis < 3; axis++)
                    for (int sign = -1; sign <= 1; sign += 2)
                    {
                        int u = (axis + 1) % 3, w = (axis + 2) % 3;
                        float at = Get(centre, axis) + sign * Get(half, axis);
                        var key = (axis, sign, (long)MathF.Round(at / (Tolerance * 2)));
                        if (!planes.TryGetValue(key, out var list)) planes[key] = list = new();
                        list.Add((new Vector2(Get(centre, u) - Get(half, u), Get(centre, w) - Get(half, w)),
                                  new Vector2(Get(centre, u) + Get(half, u), Get(centre, w) + Get(half, w)), at, [s.GameObject]));
                    }
                continue;
            }
            // A turned box keeps its six faces as they are.
            Span<Vector3> axes = [x, y, z];
            for (int a = 0; a < 3; a++)
                for (int sign = -1; sign <= 1; sign += 2)
                {
                    var n = axes[a] * 0.5f * sign;
                    var u = axes[(a + 1) % 3];
                    var v = axes[(a + 2) % 3];
                    if (Vector3.Cross(u, v).Length() < MinArea) continue;
                    faces.Add(new Face(centre + n - u * 0.5f - v * 0.5f, u, v, Vector3.Normalize(n), sources.Count, 1));
                }
            sources.Add(s.GameObject);
        }
        foreach (var ((axis, sign, _), list) in planes)
        {
            Join(list);
            foreach (var (min, max, at, from) in list)
            {
                var size = max - min;
                if (size.X * size.Y < MinArea) continue;
                int u = (axis + 1) % 3, w = (axis + 2) % 3;
                var origin = Axis(axis) * at + Axis(u) * min.X + Axis(w) * min.Y;
                faces.Add(new Face(origin, Axis(u) * size.X, Axis(w) * size.Y, Axis(axis) * sign, sources.Count, from.Count));
                sources.AddRange(from);
            }
        }
        _faces = faces.ToArray();
        _sources = sources.ToArray();
    }

    /// <summary>Draws the faces in view that face the eye, of boxes switched on, into <paramref name="buffer"/>.</summary>
    public void Draw(OcclusionBuffer buffer, in Frustum frustum, Vector3 eye)
    {
        for (int i = 0; i < _faces.Length; i++)
        {
            ref readonly var f = ref _faces[i];
            if (Vector3.Dot(f.Normal, eye - f.Origin) <= 0) continue;
            Vector3 a = f.Origin, b = f.Origin + f.U, c = f.Origin + f.U + f.V, d = f.Origin + f.V;
            if (!frustum.SeesBox(Vector3.Min(Vector3.Min(a, b), Vector3.Min(c, d)), Vector3.Max(Vector3.Max(a, b), Vector3.Max(c, d)))) continue;
            if (!AllOn(f)) continue;
            buffer.AddQuad(a, b, c, d);
        }
    }

    private bool AllOn(in Face f)
    {
        for (int k = f.FirstSource; k < f.FirstSource + f.Sources; k++)
            if (!_sources[k].ActiveInHierarchy || _sources[k].IsDestroyed) return false;
        return true;
    }

    /// <summary>Joins rectangles of one plane that share a whole edge (or lie on one another along it) until none do.</summary>
    private static void Join(List<(Vector2 Min, Vector2 Max, float At, List<GameObject> From)> list)
    {
        bool joined = true;
        while (joined)
        {
            joined = false;
            for (int i = 0; i < list.Count && !joined; i++)
                for (int j = i + 1; j < list.Count && !joined; j++)
                {
                    var (a0, a1, at, from) = list[i];
                    var (b0, b1, _, other) = list[j];
                    bool sameY = Near(a0.Y, b0.Y) && Near(a1.Y, b1.Y) && a0.X <= b1.X + Tolerance && b0.X <= a1.X + Tolerance;
                    bool sameX = Near(a0.X, b0.X) && Near(a1.X, b1.X) && a0.Y <= b1.Y + Tolerance && b0.Y <= a1.Y + Tolerance;
                    if (!sameY && !sameX) continue;
                    from.AddRange(other);
                    list[i] = (Vector2.Min(a0, b0), Vector2.Max(a1, b1), at, from);
                    list.RemoveAt(j);
                    joined = true;
                }
        }
    }

    private static bool Near(float a, float b) => MathF.Abs(a - b) <= Tolerance;

    private static Vector3? AxisHalf(Vector3 x, Vector3 y, Vector3 z)
    {
        static bool OnAxis(Vector3 v)
        {
            var a = Vector3.Abs(v);
            float big = Math.Max(a.X, Math.Max(a.Y, a.Z));
            return big > 0 && a.X + a.Y + a.Z - big < big * 1e-4f;
        }
        if (!OnAxis(x) || !OnAxis(y) || !OnAxis(z)) return null;
        return (Vector3.Abs(x) + Vector3.Abs(y) + Vector3.Abs(z)) * 0.5f;
    }

    private static float Get(Vector3 v, int i) => i == 0 ? v.X : i == 1 ? v.Y : v.Z;

    private static Vector3 Axis(int i) => i == 0 ? Vector3.UnitX : i == 1 ? Vector3.UnitY : Vector3.UnitZ;
}
