using System.Numerics;

namespace PrankHouse.Desktop.Rendering;

/// <summary>Low-poly primitives of unit size centred on the origin (a cone's base and a plane lie at their bottom).</summary>
public static class Primitives
{
    public const uint White = 0xffffffff;
    public const int Segments = 14;

    /// <summary>Faces of a box, for dropping hidden ones.</summary>
    [Flags]
    public enum BoxFaces { None = 0, PosX = 1, NegX = 2, PosY = 4, NegY = 8, PosZ = 16, NegZ = 32, All = 63 }

    public static MeshData Box(BoxFaces faces = BoxFaces.All)
    {
        var m = new MeshData();
        const float h = 0.5f;
        void Face(BoxFaces f, Vector3 n, Vector3 u, Vector3 v)
        {
            if ((faces & f) == 0) return;
            var c = n * h;
            m.AddQuad(c - u * h - v * h, c + u * h - v * h, c + u * h + v * h, c - u * h + v * h, n, White);
        }
        Face(BoxFaces.PosX, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ);
        Face(BoxFaces.NegX, -Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ);
        Face(BoxFaces.PosY, Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        Face(BoxFaces.NegY, -Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        Face(BoxFaces.PosZ, Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        Face(BoxFaces.NegZ, -Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        return m;
    }

    /// <summary>
    /// A unit box for a shape of <paramref name="size"/> whose large faces are cut <paramref name="edge"/> metres in
    /// from their edges, so light baked per vertex can darken a corner without darkening the whole face.
    /// </summary>
    public static MeshData SplitBox(BoxFaces faces, Vector3 size, float edge)
    {
        var m = new MeshData();
        const float h = 0.5f;
        float[] us = new float[4], vs = new float[4];
        void Face(BoxFaces f, Vector3 n, Vector3 u, Vector3 v, float lu, float lv)
        {
            if ((faces & f) == 0) return;
            int nu = Cuts(us, lu, edge), nv = Cuts(vs, lv, edge);
            var c = n * h;
            int first = m.VertexCount;
            for (int j = 0; j < nv; j++)
                for (int i = 0; i < nu; i++) m.AddVertex(c + u * us[i] + v * vs[j], n, White);
            for (int j = 0; j < nv - 1; j++)
                for (int i = 0; i < nu - 1; i++)
                {
                    int a = first + j * nu + i, b = a + 1, d = a + nu, e = d + 1;
                    m.AddTriangle(a, b, e, n);
                    m.AddTriangle(a, e, d, n);
                }
        }
        var s = new Vector3(MathF.Abs(size.X), MathF.Abs(size.Y), MathF.Abs(size.Z));
        Face(BoxFaces.PosX, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, s.Y, s.Z);
        Face(BoxFaces.NegX, -Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, s.Y, s.Z);
        Face(BoxFaces.PosY, Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, s.X, s.Z);
        Face(BoxFaces.NegY, -Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, s.X, s.Z);
        Face(BoxFaces.PosZ, Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, s.X, s.Y);
        Face(BoxFaces.NegZ, -Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, s.X, s.Y);
        return m;
    }

    /// <summary>Where a face of <paramref name="length"/> is cut, in unit coordinates: its ends, and near each end when it is long.</summary>
    private static int Cuts(float[] into, float length, float edge)
    {
        into[0] = -0.5f;
        if (length < edge * 2.5f)
        {
            into[1] = 0.5f;
            return 2;
        }
        float k = edge / length;
        into[1] = -0.5f + k;
        into[2] = 0.5f - k;
        into[3] = 0.5f;
        return 4;
    }

    public static MeshData Plane()
    {
        var m = new MeshData();
        m.AddQuad(new(-0.5f, 0, -0.5f), new(0.5f, 0, -0.5f), new(0.5f, 0, 0.5f), new(-0.5f, 0, 0.5f), Vector3.UnitY, White);
        return m;
    }

    /// <summary>Radius 0.5, height 1, smooth sides and flat caps.</summary>
    public static MeshData Cylinder(int segments = Segments) => Lathe(segments, 0.5f, 0.5f);

    /// <summary>Base radius 0.5 at y = −0.5, apex at y = 0.5.</summary>
    public static MeshData Cone(int segments = Segments) => Lathe(segments, 0.5f, 0.001f);

    /// <summary>Base radius 0.5 at y = −0.5, a flat top of <paramref name="topShare"/> of it at y = 0.5.</summary>
    public static MeshData Frustum(float topShare, int segments = Segments) => Lathe(segments, 0.5f, 0.5f * topShare);

    private static MeshData Lathe(int segments, float bottomRadius, float topRadius)
    {
        var m = new MeshData();
        float slope = (bottomRadius - topRadius) / 1f;
        int bottomCentre = m.AddVertex(new(0, -0.5f, 0), -Vector3.UnitY, White);
        int topCentre = m.AddVertex(new(0, 0.5f, 0), Vector3.UnitY, White);
        var ring = new (int Bottom, int Top, int CapBottom, int CapTop)[segments + 1];
        for (int i = 0; i <= segments; i++)
        {
            float a = i * MathF.Tau / segments;
            var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            var side = Vector3.Normalize(dir + new Vector3(0, slope, 0));
            ring[i] = (
                m.AddVertex(dir * bottomRadius + new Vector3(0, -0.5f, 0), side, White),
                m.AddVertex(dir * topRadius + new Vector3(0, 0.5f, 0), side, White),
                m.AddVertex(dir * bottomRadius + new Vector3(0, -0.5f, 0), -Vector3.UnitY, White),
                m.AddVertex(dir * topRadius + new Vector3(0, 0.5f, 0), Vector3.UnitY, White));
        }
        for (int i = 0; i < segments; i++)
        {
            var a = ring[i];
            var b = ring[i + 1];
            float mid = (i + 0.5f) * MathF.Tau / segments;
            var outward = new Vector3(MathF.Cos(mid), 0, MathF.Sin(mid));
            m.AddTriangle(a.Bottom, b.Bottom, b.Top, outward);
            m.AddTriangle(a.Bottom, b.Top, a.Top, outward);
            m.AddTriangle(bottomCentre, a.CapBottom, b.CapBottom, -Vector3.UnitY);
            if (topRadius > 0.01f) m.AddTriangle(topCentre, a.CapTop, b.CapTop, Vector3.UnitY);
        }
        return m;
    }

    /// <summary>Radius 0.5 with smooth normals.</summary>
    public static MeshData Sphere(int rings = 8, int segments = Segments) => Capsule(0.5f, 1f, rings, segments);

    /// <summary>An upright capsule of <paramref name="radius"/> and total <paramref name="height"/> (a sphere when height = 2·radius).</summary>
    public static MeshData Capsule(float radius, float height, int rings = 8, int segments = Segments) =>
        TaperedCapsule(radius, radius, height, rings, segments);

    /// <summary>
    /// An upright capsule of total <paramref name="height"/> whose top cap has radius <paramref name="top"/> and bottom
    /// cap <paramref name="bottom"/>, the side a straight cone between them (a plain capsule when they are equal).
    /// </summary>
    public static MeshData TaperedCapsule(float top, float bottom, float height, int rings = 8, int segments = Segments)
    {
        var m = new MeshData();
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
                index[r, s] = m.AddVertex(dir * rad + new Vector3(0, y, 0), Vector3.Normalize(dir * nr + new Vector3(0, ny, 0)), White);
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
}
