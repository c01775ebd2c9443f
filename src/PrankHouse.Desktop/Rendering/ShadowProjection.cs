using System.Numerics;

namespace PrankHouse.Desktop.Rendering;

/// <summary>
/// Where a figure's shadow falls: along the sun, bent toward a lamp the figure stands near, never so low that the
/// shadow runs across the room; and the matrix that flattens the figure onto the floor along that line.
/// </summary>
public static class ShadowProjection
{
    /// <summary>The longest a shadow gets, as a share of the height of what casts it.</summary>
    public const float MaxSlope = 0.9f;
    /// <summary>Where on a figure the lamp's direction is taken: about its middle, the same for all of its limbs.</summary>
    public const float CasterHeight = 0.9f;

    /// <summary>
    /// The direction light travels to <paramref name="at"/> (pointing down). <paramref name="lamps"/> hold each lamp's
    /// position and squared reach; the one that reaches <paramref name="at"/> most strongly pulls the sun's line toward its own.
    /// </summary>
    public static Vector3 Direction(Vector3 sun, ReadOnlySpan<Vector4> lamps, Vector3 at)
    {
        var dir = sun.Y < -0.2f ? Vector3.Normalize(sun) : -Vector3.UnitY;
        float best = 0;
        var toward = dir;
        for (int i = 0; i < lamps.Length; i++)
        {
            var lamp = new Vector3(lamps[i].X, lamps[i].Y, lamps[i].Z);
            var d = at - lamp;
            float reach = 1 - d.LengthSquared() / Math.Max(lamps[i].W, 1e-4f);
            if (reach <= best || d.Y > -0.05f) continue;
            best = reach;
            toward = Vector3.Normalize(d);
        }
        if (best > 0) dir = Vector3.Normalize(Vector3.Lerp(dir, toward, Math.Min(1, best * best * 2)));
        return Steepened(dir);
    }

    /// <summary>Keeps the horizontal run within <see cref="MaxSlope"/> of the drop.</summary>
    public static Vector3 Steepened(Vector3 dir)
    {
        float run = MathF.Sqrt(dir.X * dir.X + dir.Z * dir.Z);
        float drop = Math.Max(-dir.Y, 1e-3f);
        if (run <= MaxSlope * drop) return dir;
        float k = MaxSlope * drop / run;
        return Vector3.Normalize(new Vector3(dir.X * k, -drop, dir.Z * k));
    }

    /// <summary>Moves every point along <paramref name="dir"/> (pointing down) onto the level plane at <paramref name="planeY"/>.</summary>
    public static Matrix4x4 Flatten(Vector3 dir, float planeY)
    {
        float sx = dir.X / dir.Y, sz = dir.Z / dir.Y;
        // Row vectors: x' = x - sx (y - h), y' = h, z' = z - sz (y - h).
        return new Matrix4x4(
            1, 0, 0, 0,
            -sx, 0, -sz, 0,
            0, 0, 1, 0,
            sx * planeY, planeY, sz * planeY, 1);
    }
}
