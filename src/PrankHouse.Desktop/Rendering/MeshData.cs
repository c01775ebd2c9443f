using System.Numerics;

namespace PrankHouse.Desktop.Rendering;

/// <summary>
/// Triangles on the CPU side: positions, normals, vertex colours, 16-bit indices; texture coordinates in material
/// repeats and, per vertex, the material's atlas tile and the baked light (1 open, 0 fully shut in).
/// Faces wind counter-clockwise seen from outside.
/// </summary>
public sealed class MeshData
{
    public const int MaxVertices = 65000;

    public List<Vector3> Positions { get; } = new();
    public List<Vector3> Normals { get; } = new();
    public List<uint> Colors { get; } = new();
    public List<ushort> Indices { get; } = new();
    public List<Vector2> Uvs { get; } = new();
    /// <summary>x: the atlas tile, y: the baked light.</summary>
    public List<Vector2> TileAndLight { get; } = new();

    public int VertexCount => Positions.Count;

    public void Clear()
    {
        Positions.Clear();
        Normals.Clear();
        Colors.Clear();
        Indices.Clear();
        Uvs.Clear();
        TileAndLight.Clear();
    }

    /// <summary>Room for this many vertices and indices, so later appends up to that size allocate nothing.</summary>
    public void Reserve(int vertices, int indices)
    {
        Positions.EnsureCapacity(vertices);
        Normals.EnsureCapacity(vertices);
        Colors.EnsureCapacity(vertices);
        Uvs.EnsureCapacity(vertices);
        TileAndLight.EnsureCapacity(vertices);
        Indices.EnsureCapacity(indices);
    }

    public int AddVertex(Vector3 p, Vector3 n, uint rgba)
    {
        Positions.Add(p);
        Normals.Add(n);
        Colors.Add(rgba);
        Uvs.Add(Project(p, n, 1));
        TileAndLight.Add(new Vector2(0, 1));
        return Positions.Count - 1;
    }

    /// <summary>Adds a triangle of existing vertices, wound so its front faces along <paramref name="outward"/>.</summary>
    public void AddTriangle(int a, int b, int c, Vector3 outward)
    {
        var face = Vector3.Cross(Positions[b] - Positions[a], Positions[c] - Positions[a]);
        if (Vector3.Dot(face, outward) < 0) (b, c) = (c, b);
        Indices.Add((ushort)a);
        Indices.Add((ushort)b);
        Indices.Add((ushort)c);
    }

    /// <summary>A flat quad a-b-c-d (in order around its edge) facing <paramref name="normal"/>.</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, uint rgba)
    {
        int ia = AddVertex(a, normal, rgba), ib = AddVertex(b, normal, rgba), ic = AddVertex(c, normal, rgba), id = AddVertex(d, normal, rgba);
        AddTriangle(ia, ib, ic, normal);
        AddTriangle(ia, ic, id, normal);
    }

    /// <summary>
    /// Appends <paramref name="source"/> transformed by <paramref name="m"/> (row-vector convention) and tinted, its
    /// texture laid on from the transformed positions: one repeat of <paramref name="metres"/> on each face.
    /// </summary>
    public void Append(MeshData source, Matrix4x4 m, uint rgba, int tile = 0, float metres = 1)
    {
        Matrix4x4.Invert(m, out var inv);
        var normalMatrix = Matrix4x4.Transpose(inv);
        int baseIndex = Positions.Count;
        for (int i = 0; i < source.Positions.Count; i++)
        {
            var p = Vector3.Transform(source.Positions[i], m);
            var n = Vector3.TransformNormal(source.Normals[i], normalMatrix);
            n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
            Positions.Add(p);
            Normals.Add(n);
            Colors.Add(Multiply(source.Colors[i], rgba));
            Uvs.Add(Project(p, n, metres));
            TileAndLight.Add(new Vector2(tile, source.TileAndLight[i].Y));
        }
        // A mirroring transform turns faces inside out: swap the winding back.
        bool mirrored = m.GetDeterminant() < 0;
        for (int i = 0; i < source.Indices.Count; i += 3)
        {
            Indices.Add((ushort)(baseIndex + source.Indices[i]));
            Indices.Add((ushort)(baseIndex + source.Indices[mirrored ? i + 2 : i + 1]));
            Indices.Add((ushort)(baseIndex + source.Indices[mirrored ? i + 1 : i + 2]));
        }
    }

    /// <summary>Texture coordinates from the plane the normal mostly faces: floors by x and z, walls by their run and height.</summary>
    public static Vector2 Project(Vector3 p, Vector3 n, float metres)
    {
        var a = new Vector3(MathF.Abs(n.X), MathF.Abs(n.Y), MathF.Abs(n.Z));
        var uv = a.Y >= a.X && a.Y >= a.Z ? new Vector2(p.X, p.Z) : a.X >= a.Z ? new Vector2(p.Z, -p.Y) : new Vector2(p.X, -p.Y);
        return uv / metres;
    }

    public static uint Pack(byte r, byte g, byte b, byte a) => (uint)(r | g << 8 | b << 16 | a << 24);

    public static uint Multiply(uint x, uint y)
    {
        static uint Ch(uint a, uint b, int shift) => ((a >> shift & 0xff) * (b >> shift & 0xff) + 127) / 255;
        return Ch(x, y, 0) | Ch(x, y, 8) << 8 | Ch(x, y, 16) << 16 | Ch(x, y, 24) << 24;
    }
}
