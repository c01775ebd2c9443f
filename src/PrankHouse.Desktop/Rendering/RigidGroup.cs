using System.Numerics;
using PrankHouse.Engine.Rendering;
using Raylib_cs;
using Transform = PrankHouse.Engine.Core.Transform;

namespace PrankHouse.Desktop.Rendering;

/// <summary>
/// The moving shapes that ride on one carrier (a figure's limb, a door's hinge, a prop) merged into one mesh in the
/// carrier's space and drawn with the carrier's matrix: one draw call instead of one per shape. If a part is moved
/// against the carrier, switched on or off, or recoloured, the mesh is rebuilt; faded parts are drawn one by one.
/// </summary>
public sealed class RigidGroup
{
    private readonly List<Member> _members = new();
    private readonly MeshData _scratch;
    private readonly Dictionary<(ShapeKind, float, float), MeshData> _geometry;
    private Mesh _mesh;
    private bool _dirty = true;
    private int _reserveVertices, _reserveIndices;

    private sealed class Member
    {
        public required MeshShape Shape;
        public required (Transform T, Vector3 P, Quaternion R, Vector3 S)[] Chain;
        public bool Visible;
        public uint Color;
        public int Tile;
        public float Metres;
    }

    /// <param name="scratch">Where the merged mesh is put together before upload; groups build one at a time, so all can share one.</param>
    public RigidGroup(Transform carrier, bool unlit, Dictionary<(ShapeKind, float, float), MeshData> geometry, MeshData? scratch = null)
    {
        Carrier = carrier;
        Unlit = unlit;
        _geometry = geometry;
        _scratch = scratch ?? new MeshData();
    }

    public Transform Carrier { get; }
    /// <summary>The camera object this group rides on (the hand under the player's eyes), drawn in the first-person layer while that camera looks.</summary>
    public Transform? CameraAncestor { get; set; }
    public bool Unlit { get; }
    public bool HasMesh { get; private set; }
    public Vector3 LocalCentre { get; private set; }
    public float LocalRadius { get; private set; }
    public int Count => _members.Count;
    public int Rebuilds { get; private set; }

    public void Add(MeshShape shape, (int Tile, float Metres) material = default)
    {
        var chain = new List<(Transform, Vector3, Quaternion, Vector3)>();
        for (var t = shape.Transform; t is not null && t != Carrier; t = t.Parent)
            chain.Add((t, t.LocalPosition, t.LocalRotation, t.LocalScale));
        // Room for every member at once: a part shown later in play rebuilds the mesh without growing the lists.
        var key = ShapeGeometry.MeshKey(shape);
        if (!_geometry.TryGetValue(key, out var g)) _geometry[key] = g = ShapeGeometry.Build(key);
        _reserveVertices += g.VertexCount;
        _reserveIndices += g.Indices.Count;
        _members.Add(new Member { Shape = shape, Chain = chain.ToArray(), Visible = shape.GameObject.ActiveInHierarchy, Color = StaticBatcher.Colour(shape), Tile = material.Tile, Metres = material.Metres > 0 ? material.Metres : 1 });
        _dirty = true;
    }

    /// <summary>Makes room for every member now, at load: a group first seen in play (a closing cut scene's figure) then builds without allocating. A shared scratch grows to the largest group.</summary>
    public void Reserve() => _scratch.Reserve(Math.Min(_reserveVertices, MeshData.MaxVertices), _reserveIndices);

    /// <summary>Whether a member is faded or see-through this frame (those are drawn on their own).</summary>
    public static bool NeedsOwnDraw(MeshShape s) => (StaticBatcher.Colour(s) >> 24) < 255;

    /// <summary>Rebuilds the mesh if a part moved against the carrier, was switched or recoloured. False when the group cannot be drawn merged now.</summary>
    public bool Refresh()
    {
        for (int i = 0; i < _members.Count; i++)
        {
            var m = _members[i];
            var o = m.Shape.GameObject;
            bool visible = o.ActiveInHierarchy && !o.IsDestroyed;
            if (visible != m.Visible) { m.Visible = visible; _dirty = true; }
            if (!visible) continue;
            uint c = StaticBatcher.Colour(m.Shape);
            if ((c >> 24) < 255) return false;
            if (c != m.Color) { m.Color = c; _dirty = true; }
            var chain = m.Chain;
            for (int k = 0; k < chain.Length; k++)
            {
                ref var link = ref chain[k];
                var t = link.T;
                if (t.LocalPosition != link.P || t.LocalRotation != link.R || t.LocalScale != link.S)
                {
                    link = (t, t.LocalPosition, t.LocalRotation, t.LocalScale);
                    _dirty = true;
                }
            }
        }
        if (_dirty) Build();
        return HasMesh;
    }

    private void Build()
    {
        _dirty = false;
        Unload();
        _scratch.Clear();
        Matrix4x4.Invert(Carrier.LocalToWorld, out var toCarrier);
        foreach (var m in _members)
        {
            if (!m.Visible) continue;
            var key = ShapeGeometry.MeshKey(m.Shape);
            if (!_geometry.TryGetValue(key, out var g)) _geometry[key] = g = ShapeGeometry.Build(key);
            if (_scratch.VertexCount + g.VertexCount > MeshData.MaxVertices) { _scratch.Clear(); return; }
            _scratch.Append(g, ShapeGeometry.Local(m.Shape) * m.Shape.Transform.LocalToWorld * toCarrier, m.Color, m.Tile, m.Metres);
        }
        Rebuilds++;
        if (_scratch.VertexCount == 0) return;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in _scratch.Positions) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
        LocalCentre = (min + max) / 2;
        LocalRadius = (max - min).Length() / 2;
        _mesh = GpuMesh.Upload(_scratch);
        HasMesh = true;
    }

    /// <summary>Adds the visible members, to be drawn one by one while some are faded.</summary>
    public void AddVisible(List<MeshShape> into)
    {
        for (int i = 0; i < _members.Count; i++)
        {
            var o = _members[i].Shape.GameObject;
            if (o.ActiveInHierarchy && !o.IsDestroyed) into.Add(_members[i].Shape);
        }
    }

    public Mesh Mesh => _mesh;

    public void Unload()
    {
        if (!HasMesh) return;
        Raylib.UnloadMesh(_mesh);
        HasMesh = false;
    }
}
