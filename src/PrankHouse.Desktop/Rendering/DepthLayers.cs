using System.Numerics;

namespace PrankHouse.Desktop.Rendering;

/// <summary>
/// The depth buffer split in two: the first-person layer (the hand and what it holds) owns the front sliver, the world
/// the rest, so the hand is drawn over a wall it would reach into. Matrices are in the column-vector layout raylib's
/// projection takes.
/// </summary>
public static class DepthLayers
{
    /// <summary>Share of the depth range (in normalised device depth, −1 to 1) the first-person layer owns.</summary>
    public const float FirstPersonShare = 0.04f;
    public const float FirstPersonNear = 0.01f;
    public const float FirstPersonFar = 2.5f;

    /// <summary>The world's projection: depth from −1 + 2·share (at <paramref name="near"/>) to 1 (at <paramref name="far"/>).</summary>
    public static Matrix4x4 World(float fovDegrees, float aspect, float near, float far) =>
        Squeeze(Perspective(fovDegrees, aspect, near, far), 1 - FirstPersonShare, FirstPersonShare);

    /// <summary>The first-person layer's projection: depth from −1 to −1 + 2·share, in front of everything in the world.</summary>
    public static Matrix4x4 FirstPerson(float fovDegrees, float aspect) =>
        Squeeze(Perspective(fovDegrees, aspect, FirstPersonNear, FirstPersonFar), FirstPersonShare, FirstPersonShare - 1);

    /// <summary>Normalised device depth of a point <paramref name="distance"/> straight ahead of the eye.</summary>
    public static float Depth(Matrix4x4 projection, float distance)
    {
        float z = -distance;
        float clipZ = projection.M33 * z + projection.M34;
        float clipW = projection.M43 * z + projection.M44;
        return clipZ / clipW;
    }

    /// <summary>The usual perspective of a camera looking down −z, row by row in M(row)(column).</summary>
    public static Matrix4x4 Perspective(float fovDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fovDegrees * MathF.PI / 360f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, -(far + near) / (far - near), -2 * far * near / (far - near),
            0, 0, -1, 0);
    }

    /// <summary>Depth d becomes scale·d + offset once divided by w: clip z' = scale·z + offset·w.</summary>
    private static Matrix4x4 Squeeze(Matrix4x4 p, float scale, float offset)
    {
        p.M31 = scale * p.M31 + offset * p.M41;
        p.M32 = scale * p.M32 + offset * p.M42;
        p.M33 = scale * p.M33 + offset * p.M43;
        p.M34 = scale * p.M34 + offset * p.M44;
        return p;
    }
}
