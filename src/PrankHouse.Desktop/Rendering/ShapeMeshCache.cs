using PrankHouse.Engine.Rendering;
using Raylib_cs;

namespace PrankHouse.Desktop.Rendering;

/// <summary>One uploaded mesh per primitive (and per capsule proportion), built once and drawn with transforms.</summary>
public sealed class ShapeMeshCache : IDisposable
{
    private readonly Dictionary<(ShapeKind, float, float), Mesh> _meshes = new();

    public Mesh Get(MeshShape shape)
    {
        var key = ShapeGeometry.MeshKey(shape);
        if (!_meshes.TryGetValue(key, out var mesh))
        {
            mesh = GpuMesh.Upload(ShapeGeometry.Build(key));
            _meshes[key] = mesh;
        }
        return mesh;
    }

    public int Count => _meshes.Count;

    public void Dispose()
    {
        foreach (var m in _meshes.Values) Raylib.UnloadMesh(m);
        _meshes.Clear();
    }
}
