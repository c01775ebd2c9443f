using System.Numerics;
using PrankHouse.Engine.Rendering;
using Raylib_cs;

namespace PrankHouse.Desktop.Rendering;

/// <summary>
/// Static shapes of one area merged into one mesh. Its shapes' objects are watched: when one is switched on or off
/// (a level's props), the mesh is rebuilt from the visible ones.
/// </summary>
public sealed class StaticBatch
{
    private readonly List<(MeshShape Shape, MeshData Geometry, Matrix4x4 World, uint Color, int Tile, float Metres, float[]? Light)> _parts = new();
    private bool[] _visible = [];
    private readonly MeshData _scratch = new();
    private bool _mergedNotUploaded;

    public StaticBatch(bool unlit, bool transparent, bool decal = false)
    {
        Unlit = unlit;
        Transparent = transparent;
        Decal = decal;
    }

    public bool Unlit { get; }
    /// <summary>Baked soft patches under furniture, left out of the flat picture.</summary>
    public bool Decal { get; }
    public bool Transparent { get; }
    public Mesh Mesh { get; private set; }
    public bool HasMesh { get; private set; }
    public Vector3 Min { get; private set; }
    public Vector3 Max { get; private set; }
    public int VertexCount { get; private set; }
    public int Rebuilds { get; private set; }

    public int PendingVertices { get; private set; }
    public int PendingIndices { get; private set; }
    public int PartCount => _parts.Count;

    /// <summary>The merged triangles as last built (what the GPU was given).</summary>
    internal MeshData Merged => _scratch;

    public void Add(MeshShape shape, MeshData geometry, Matrix4x4 world, uint color, int tile = 0, float metres = 1, float[]? light = null)
    {
        _parts.Add((shape, geometry, world, color, tile, metres, light));
        PendingVertices += geometry.VertexCount;
        PendingIndices += geometry.Indices.Count;
    }

    /// <summary>Rebuilds the mesh if any part's object changed its active state; cheap when nothing did.</summary>
    public void Refresh()
    {
        if (_visible.Length != _parts.Count) MergeFirst();
        else
        {
            bool changed = false;
            for (int i = 0; i < _parts.Count; i++)
            {
                bool v = _parts[i].Shape.GameObject.ActiveInHierarchy && !_parts[i].Shape.GameObject.IsDestroyed;
                if (v != _visible[i]) { _visible[i] = v; changed = true; }
            }
            if (changed) Merge();
        }
        if (_mergedNotUploaded) Upload();
    }

    /// <summary>
    /// The first build's merging of every visible part, which touches no GPU: the batches of a scene do it side by
    /// side on all cores, then <see cref="Refresh"/> uploads each on the window's thread.
    /// </summary>
    public void MergeFirst()
    {
        if (_visible.Length == _parts.Count) return;
        _visible = new bool[_parts.Count];
        for (int i = 0; i < _parts.Count; i++) _visible[i] = _parts[i].Shape.GameObject.ActiveInHierarchy;
        Merge();
    }

    private void Merge()
    {
        _scratch.Clear();
        // Room for every part: a prop shown later in play rebuilds the batch without growing the lists.
        _scratch.Reserve(PendingVertices, PendingIndices);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < _parts.Count; i++)
        {
            if (!_visible[i]) continue;
            var (_, geometry, world, color, tile, metres, light) = _parts[i];
            int first = _scratch.VertexCount;
            _scratch.Append(geometry, world, color, tile, metres);
            if (light is not null)
                for (int v = 0; v < light.Length; v++) _scratch.TileAndLight[first + v] = new Vector2(tile, light[v]);
            for (int v = first; v < _scratch.VertexCount; v++)
            {
                min = Vector3.Min(min, _scratch.Positions[v]);
                max = Vector3.Max(max, _scratch.Positions[v]);
            }
        }
        VertexCount = _scratch.VertexCount;
        Rebuilds++;
        if (_scratch.VertexCount > 0)
        {
            Min = min;
            Max = max;
        }
        _mergedNotUploaded = true;
    }

    private void Upload()
    {
        _mergedNotUploaded = false;
        Unload();
        if (_scratch.VertexCount == 0) return;
        Mesh = GpuMesh.Upload(_scratch);
        HasMesh = true;
    }

    public void Unload()
    {
        if (!HasMesh) return;
        Raylib.UnloadMesh(Mesh);
        HasMesh = false;
    }
}
