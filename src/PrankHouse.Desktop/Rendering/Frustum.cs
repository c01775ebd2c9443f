/*
 * Takes six planes from a view-projection matrix and tests boxes and spheres against them. A shape
 * is rejected only when it lies wholly outside one plane, so one near a corner may pass while out
 * of view.
 */
using System.Numerics;

namespace PrankHouse.Desktop.Rendering;

/// <summary>The six planes of a camera's view volume, for skipping what it cannot see.</summary>
public struct Frustum
{
    private Vector4 _p0, _p1, _p2, _p3, _p4, _p5;

    /// <summary>From a row-vector view-projection matrix (clip = v · M).</summary>
    public static Frustum From(Matrix4x4 m)
    {
        // These are M's columns: clip x is v · c1 and w is v · c4, so −w ≤ x becomes v · (c4 + c1)
        // ≥ 0, positive inside.
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum { _p0 = c4 + c1, _p1 = c4 - c1, _p2 = c4 + c2, _p3 = c4 - c2, _p4 = c4 + c3, _p5 = c4 - c3 };
    }

    public readonly bool SeesBox(Vector3 min, Vector3 max) =>
        Inside(_p0, min, max) && Inside(_p1, min, max) && Inside(_p2, min, max) && Inside(_p3, min, max) && Inside(_p4, min, max) && Inside(_p5, min, max);

    public readonly bool SeesSphere(Vector3 c, float r) =>
        Dist(_p0, c) > -r && Dist(_p1, c) > -r && Dist(_p2, c) > -r && Dist(_p3, c) > -r && Dist(_p4, c) > -r && Dist(_p5, c) > -r;

    /// <summary>
    /// From leaves the planes unnormalised; dividing by the normal's length makes this a distance
    /// comparable with r.
    /// </summary>
    private static float Dist(Vector4 p, Vector3 c) => (p.X * c.X + p.Y * c.Y + p.Z * c.Z + p.W) / new Vector3(p.X, p.Y, p.Z).Length();

    private static bool Inside(Vector4 p, Vector3 min, Vector3 max)
    {
        // The corner farthest along the normal: if it is outside, the whole box is.
        var v = new Vector3(p.X >= 0 ? max.X : min.X, p.Y >= 0 ? max.Y : min.Y, p.Z >= 0 ? max.Z : min.Z);
        return p.X * v.X + p.Y * v.Y + p.Z * v.Z + p.W >= 0;
    }
}
