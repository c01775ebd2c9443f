using System.Numerics;

namespace PrankHouse.Desktop.Rendering;

/// <summary>
/// Finds faces of axis-aligned boxes that nobody can see: faces lying flat against a larger face of another box
/// (a cupboard's bottom on the floor, a wall's end in another wall) and downward faces at or below the ground.
/// The faces are found in the world but named in the box's own axes, as its mesh is built: a picture turned to face
/// the room loses the back it hangs by, not its front.
/// </summary>
public sealed class HiddenFaces
{
    private const float Tolerance = 0.002f;
    private readonly Dictionary<(int Axis, int Sign, long Plane), List<(Vector2 Min, Vector2 Max, int Owner)>> _faces = new();
    private readonly List<(Vector3 Centre, Vector3 Half, Matrix4x4 World)?> _boxes = new();

    /// <summary>Registers a box by its world matrix; returns its index, or −1 when it is not axis-aligned.</summary>
    public int Add(Matrix4x4 world)
    {
        var box = AxisAligned(world);
        _boxes.Add(box is { } found ? (found.Centre, found.Half, world) : null);
        if (box is not { } b) return _boxes.Count - 1;
        for (int axis = 0; axis < 3; axis++)
            for (int sign = -1; sign <= 1; sign += 2)
            {
                var (min, max, plane) = Face(b.Centre, b.Half, axis, sign);
                var key = (axis, sign, Key(plane));
                if (!_faces.TryGetValue(key, out var list)) _faces[key] = list = new();
                list.Add((min, max, _boxes.Count - 1));
            }
        return _boxes.Count - 1;
    }

    /// <summary>The faces of box <paramref name="index"/> that stay visible.</summary>
    public Primitives.BoxFaces Visible(int index)
    {
        if (_boxes[index] is not { } b) return Primitives.BoxFaces.All;
        var visible = Primitives.BoxFaces.All;
        for (int axis = 0; axis < 3; axis++)
            for (int sign = -1; sign <= 1; sign += 2)
            {
                var (min, max, plane) = Face(b.Centre, b.Half, axis, sign);
                bool hidden = axis == 1 && sign < 0 && plane <= Tolerance;
                if (!hidden)
                {
                    long k = Key(plane);
                    for (long dk = -1; dk <= 1 && !hidden; dk++)
                        if (_faces.TryGetValue((axis, -sign, k + dk), out var others))
                            foreach (var (omin, omax, owner) in others)
                                if (owner != index && omin.X <= min.X + Tolerance && omin.Y <= min.Y + Tolerance && omax.X >= max.X - Tolerance && omax.Y >= max.Y - Tolerance)
                                { hidden = true; break; }
                }
                if (hidden) visible &= ~LocalFlag(b.World, axis, sign);
            }
        return visible;
    }

    /// <summary>The face of the box's own mesh that lies on the world's <paramref name="axis"/> side <paramref name="sign"/>.</summary>
    private static Primitives.BoxFaces LocalFlag(Matrix4x4 world, int axis, int sign)
    {
        Span<Vector3> locals = [new(world.M11, world.M12, world.M13), new(world.M21, world.M22, world.M23), new(world.M31, world.M32, world.M33)];
        for (int i = 0; i < 3; i++)
        {
            float along = axis == 0 ? locals[i].X : axis == 1 ? locals[i].Y : locals[i].Z;
            if (MathF.Abs(along) > 0.5f * locals[i].Length()) return Flag(i, along > 0 ? sign : -sign);
        }
        return Primitives.BoxFaces.None;
    }

    private static Primitives.BoxFaces Flag(int axis, int sign) => (axis, sign) switch
    {
        (0, 1) => Primitives.BoxFaces.PosX,
        (0, _) => Primitives.BoxFaces.NegX,
        (1, 1) => Primitives.BoxFaces.PosY,
        (1, _) => Primitives.BoxFaces.NegY,
        (2, 1) => Primitives.BoxFaces.PosZ,
        _ => Primitives.BoxFaces.NegZ,
    };

    /// <summary>The box's face on <paramref name="axis"/>: its rectangle on the other two axes and its plane coordinate.</summary>
    private static (Vector2 Min, Vector2 Max, float Plane) Face(Vector3 c, Vector3 h, int axis, int sign)
    {
        float Get(Vector3 v, int i) => i == 0 ? v.X : i == 1 ? v.Y : v.Z;
        int u = (axis + 1) % 3, w = (axis + 2) % 3;
        return (new Vector2(Get(c, u) - Get(h, u), Get(c, w) - Get(h, w)),
                new Vector2(Get(c, u) + Get(h, u), Get(c, w) + Get(h, w)),
                Get(c, axis) + sign * Get(h, axis));
    }

    private static long Key(float plane) => (long)MathF.Round(plane / (Tolerance * 2));

    /// <summary>Centre and half size of a unit box under <paramref name="m"/>, if its edges stay on the world axes.</summary>
    private static (Vector3 Centre, Vector3 Half)? AxisAligned(Matrix4x4 m)
    {
        var x = new Vector3(m.M11, m.M12, m.M13);
        var y = new Vector3(m.M21, m.M22, m.M23);
        var z = new Vector3(m.M31, m.M32, m.M33);
        static bool OnAxis(Vector3 v)
        {
            var a = new Vector3(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));
            float big = Math.Max(a.X, Math.Max(a.Y, a.Z));
            return big > 0 && a.X + a.Y + a.Z - big < big * 1e-4f;
        }
        if (!OnAxis(x) || !OnAxis(y) || !OnAxis(z)) return null;
        var half = (Abs(x) + Abs(y) + Abs(z)) * 0.5f;
        return (m.Translation, half);
    }

    private static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));
}
