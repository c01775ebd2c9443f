using System.Numerics;
using Raylib_cs;

namespace PrankHouse.Desktop.Rendering;

/// <summary>Uploads CPU triangles into a raylib mesh (memory from raylib's allocator, as UnloadMesh frees it).</summary>
public static unsafe class GpuMesh
{
    /// <summary>
    /// A static mesh keeps only its indices on the CPU once uploaded (drawing asks for them to pick indexed drawing);
    /// the vertex arrays would be a third copy of every figure and batch. A dynamic one keeps all, for updates.
    /// </summary>
    public static Mesh Upload(MeshData data, bool dynamic = false)
    {
        if (data.VertexCount > ushort.MaxValue) throw new InvalidOperationException($"a mesh of {data.VertexCount} vertices needs 32-bit indices");
        var mesh = new Mesh(data.VertexCount, data.Indices.Count / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocIndices();
        mesh.AllocTexCoords();
        mesh.AllocTexCoords2();
        var positions = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        var colors = mesh.ColorsAs<uint>();
        var indices = mesh.IndicesAs<ushort>();
        var uvs = mesh.TexCoordsAs<Vector2>();
        var tiles = mesh.TexCoords2As<Vector2>();
        for (int i = 0; i < data.VertexCount; i++)
        {
            positions[i] = data.Positions[i];
            normals[i] = data.Normals[i];
            colors[i] = data.Colors[i];
            uvs[i] = data.Uvs[i];
            tiles[i] = data.TileAndLight[i];
        }
        for (int i = 0; i < data.Indices.Count; i++) indices[i] = data.Indices[i];
        Raylib.UploadMesh(ref mesh, dynamic);
        if (!dynamic) DropVertexArrays(ref mesh);
        return mesh;
    }

    private static void DropVertexArrays(ref Mesh mesh)
    {
        Raylib.MemFree(mesh.Vertices);
        Raylib.MemFree(mesh.Normals);
        Raylib.MemFree(mesh.Colors);
        Raylib.MemFree(mesh.TexCoords);
        Raylib.MemFree(mesh.TexCoords2);
        mesh.Vertices = null;
        mesh.Normals = null;
        mesh.Colors = null;
        mesh.TexCoords = null;
        mesh.TexCoords2 = null;
    }
}
