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
    public static MeshData Limb(float radius, float height, int rings = 8, int segments = Primitives.Segments)
    {
        var m = new MeshData();
        float top = radius, bottom = radius * LimbTaper;
        float topCentre = height / 2 - top, bottomCentre = -height / 2 + bottom;
        if (topCentre < bottomCentre) topCentre = bottomCentre = (topCentre + bottomCentre) / 2;
        // The side leans in by this much: the cap rows shift their normals with it to meet the cone smoothly.
        float lean = MathF.Atan2(top - bottom, Math.Max(1e-4f, topCentre - bottomCentre));
        int hemi = Math.Max(2, rings / 2);
        var rows = new List<(float Y, float R, float NY, float NR)>();
        for (int r = 0; r <= hemi; r++)
        {
            float phi = -MathF.PI / 2 + r * (MathF.PI / 2 + lean) / hemi;
            rows.Add((bottomCentre + bottom * MathF.Sin(phi), bottom * MathF.Cos(phi), MathF.Sin(phi), MathF.Cos(phi)));
        }
        for (int r = 0; r <= hemi; r++)
        {
            float phi = lean + r * (MathF.PI / 2 - lean) / hemi;
            rows.Add((topCentre + top * MathF.Sin(phi), top * MathF.Cos(phi), MathF.Sin(phi), MathF.Cos(phi)));
        }
        var index = new int[rows.Count, segments + 1];
        for (int r = 0; r < rows.Count; r++)
            for (int s = 0; s <= segments; s++)
            {
                float a = s * MathF.Tau / segments;
                var (y, rad, ny, nr) = rows[r];
                var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
                index[r, s] = m.AddVertex(dir * rad + new Vector3(0, y, 0), Vector3.Normalize(dir * nr + new Vector3(0, ny, 0)), Primitives.White);
            }
        for (int r = 0; r < rows.Count - 1; r++)
            for (int s = 0; s < segments; s++)
            {
                int a = index[r, s], b = index[r, s + 1], c = index[r + 1, s + 1], d = index[r + 1, s];
                var outward = m.Normals[a] + m.Normals[b] + m.Normals[c] + m.Normals[d];
                if (m.Positions[a] != m.Positions[b]) m.AddTriangle(a, b, c, outward);
                if (m.Positions[c] != m.Positions[d]) m.AddTriangle(a, c, d, outward);
            }
        return m;
    }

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
