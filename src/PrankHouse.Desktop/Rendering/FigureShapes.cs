using System.Numerics;

namespace PrankHouse.Desktop.Rendering;

/// <summary>Shapes for figures and pick-ups the plain primitives draw badly: a tapered limb and a star.</summary>
public static class FigureShapes
{
    /// <summary>The far end of a limb is this share of its near end's radius (a thigh to a knee, an arm to a wrist).</summary>
    public const float LimbTaper = 0.7f;

    /// <summary>
    /// An upright capsule of total <paramref name="height"/> whose top cap has <paramref name="radius"/> and whose
    /// bottom cap is <see cref="LimbTaper"/> of it, the sides a straight cone between them: a limb hanging from its joint.
    /// </summary>
    public static MeshData Limb(float radius, float height) => Primitives.TaperedCapsule(radius, radius * LimbTaper, height);

    /// <summary>
    /// A five-pointed star of unit size facing +z: points on a circle of radius 0.5 in the x-y plane, its faces
    /// rising to a ridge at z = ±0.5 in the middle, so it reads as a star from the front and as a gem edge-on.
    /// </summary>
    public static MeshData Star(int points = 5, float innerRadius = 0.21f)
    {
        var m = new MeshData();
        int corners = points * 2;
        var rim = new Vector3[corners];
        for (int i = 0; i < corners; i++)
        {
            float a = MathF.PI / 2 + i * MathF.Tau / corners;
            float r = i % 2 == 0 ? 0.5f : innerRadius;
            rim[i] = new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, 0);
        }
        foreach (float side in (ReadOnlySpan<float>)[1f, -1f])
        {
            var apex = new Vector3(0, 0, 0.5f * side);
            for (int i = 0; i < corners; i++)
            {
                var p = rim[i];
                var q = rim[(i + 1) % corners];
                var n = Vector3.Normalize(Vector3.Cross(q - p, apex - p) * side);
                if (n.Z * side < 0) n = -n;
                int ia = m.AddVertex(apex, n, Primitives.White), ib = m.AddVertex(p, n, Primitives.White), ic = m.AddVertex(q, n, Primitives.White);
                m.AddTriangle(ia, ib, ic, n);
            }
        }
        return m;
    }
}
