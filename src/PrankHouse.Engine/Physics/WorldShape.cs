using System.Numerics;

namespace PrankHouse.Engine.Physics;

/// <summary>
/// A collider in world space: an oriented box, or a capsule (a segment swept by a radius; a sphere is a capsule
/// whose segment has no length). Recomputed whenever the collider's transform or its own settings change.
/// </summary>
internal struct WorldShape
{
    public bool IsBox;
    public Vector3 Center;
    /// <summary>Box axes, unit length.</summary>
    public Vector3 AxisX, AxisY, AxisZ;
    public Vector3 HalfExtents;
    /// <summary>Capsule segment ends (both equal for a sphere).</summary>
    public Vector3 A, B;
    public float Radius;
    /// <summary>Bounds for the broad phase, a hair larger than the shape so a ray grazing a face still reaches it.</summary>
    public Vector3 Min, Max;

    private static readonly Vector3 Pad = new(1e-4f);

    public static WorldShape Box(Vector3 center, Vector3 axisX, Vector3 axisY, Vector3 axisZ, Vector3 half)
    {
        var s = new WorldShape { IsBox = true, Center = center, AxisX = axisX, AxisY = axisY, AxisZ = axisZ, HalfExtents = half };
        var extent = Vector3.Abs(axisX) * half.X + Vector3.Abs(axisY) * half.Y + Vector3.Abs(axisZ) * half.Z;
        s.Min = center - extent - Pad;
        s.Max = center + extent + Pad;
        return s;
    }

    public static WorldShape Capsule(Vector3 a, Vector3 b, float radius)
    {
        var s = new WorldShape { IsBox = false, A = a, B = b, Radius = radius, Center = (a + b) * 0.5f };
        var r = new Vector3(radius) + Pad;
        s.Min = Vector3.Min(a, b) - r;
        s.Max = Vector3.Max(a, b) + r;
        return s;
    }

    /// <summary>A point in the box's own frame (relative to its centre, along its axes).</summary>
    public readonly Vector3 ToLocal(Vector3 p)
    {
        var d = p - Center;
        return new Vector3(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
    }

    public readonly Vector3 ToWorldDirection(Vector3 local) => AxisX * local.X + AxisY * local.Y + AxisZ * local.Z;

    public readonly bool Contains(Vector3 p)
    {
        if (IsBox)
        {
            var l = Vector3.Abs(ToLocal(p));
            return l.X <= HalfExtents.X && l.Y <= HalfExtents.Y && l.Z <= HalfExtents.Z;
        }
        return Vector3.DistanceSquared(p, Geometry.ClosestOnSegment(A, B, p)) <= Radius * Radius;
    }
}
