using System.Numerics;
using PrankHouse.Engine.Core;
using PrankHouse.Engine.Rendering;

namespace PrankHouse.Desktop.Rendering;

/// <summary>
/// Sorts the scene's static shapes into batches by area (cells of the floor plan, one band per storey; shapes longer
/// than a cell apart), lit or unlit,
/// opaque or see-through, each batch under the 16-bit vertex limit; colours, materials and the light baked at load
/// (corners darker, soft patches under furniture) go into the vertices so one shader draws all.
/// </summary>
public static class StaticBatcher
{
    public const float CellSize = 4f;
    public const float StoreyHeight = 3f;
    /// <summary>How far in from a large face's edges it is cut, for the baked corner light.</summary>
    public const float CornerReach = 0.45f;

    /// <summary>The batches; <paramref name="solids"/>, when given, is filled with the boxes the light was baked against.</summary>
    public static List<StaticBatch> Build(IReadOnlyList<MeshShape> shapes, MaterialLookup? materials = null, StaticBoxes? solids = null)
    {
        var hidden = new HiddenFaces();
        var boxIndex = new Dictionary<MeshShape, int>();
        solids ??= new StaticBoxes();
        var solidIndex = new Dictionary<MeshShape, int>();
        var worlds = new Matrix4x4[shapes.Count];
        for (int i = 0; i < shapes.Count; i++)
        {
            var s = shapes[i];
            var world = worlds[i] = ShapeGeometry.World(s);
            if (s.Shape == ShapeKind.Box) boxIndex[s] = hidden.Add(world);
            if (!s.Unlit && (Colour(s) >> 24) == 255 && s.Shape != ShapeKind.Plane) solidIndex[s] = solids.Add(world);
        }

        var geometryCache = new Dictionary<(ShapeKind, float, float), MeshData>();
        var boxCache = new Dictionary<Primitives.BoxFaces, MeshData>();
        var open = new Dictionary<(int, int, int, bool, bool, bool, bool), StaticBatch>();
        var result = new List<StaticBatch>();
        StaticBatch BatchFor(Vector3 centre, bool unlit, bool transparent, bool decal, int vertices, bool large = false)
        {
            var cell = ((int)MathF.Floor(centre.X / CellSize), (int)MathF.Floor(centre.Z / CellSize), (int)MathF.Floor((centre.Y + 0.5f) / StoreyHeight), unlit, transparent, decal, large);
            if (!open.TryGetValue(cell, out var batch) || batch.PendingVertices + vertices > MeshData.MaxVertices)
            {
                batch = new StaticBatch(unlit, transparent, decal);
                open[cell] = batch;
                result.Add(batch);
            }
            return batch;
        }
        // Geometry first: the faces left and each large box's own cut-up faces on all cores, then the shared shapes
        // from the caches in order; then the light baked on all cores, then the batches.
        var faces = new Primitives.BoxFaces[shapes.Count];
        var splitBoxes = new MeshData?[shapes.Count];
        Parallel.For(0, shapes.Count, i =>
        {
            var s = shapes[i];
            if (s.Shape != ShapeKind.Box) return;
            var visible = faces[i] = hidden.Visible(boxIndex[s]);
            if (visible == Primitives.BoxFaces.None || s.Unlit) return;
            var size = s.Size * s.Transform.LossyScale;
            if (Math.Max(Math.Abs(size.X), Math.Max(Math.Abs(size.Y), Math.Abs(size.Z))) > CornerReach * 2.5f)
                splitBoxes[i] = Primitives.SplitBox(visible, size, CornerReach);
        });
        var placed = new List<(MeshShape Shape, MeshData Geometry, Matrix4x4 World)>(shapes.Count);
        for (int i = 0; i < shapes.Count; i++)
        {
            var s = shapes[i];
            MeshData geometry;
            if (s.Shape == ShapeKind.Box)
            {
                if (faces[i] == Primitives.BoxFaces.None) continue;
                if (splitBoxes[i] is { } split) geometry = split;
                else if (!boxCache.TryGetValue(faces[i], out geometry!)) boxCache[faces[i]] = geometry = Primitives.Box(faces[i]);
            }
            else
            {
                var key = ShapeGeometry.MeshKey(s);
                if (!geometryCache.TryGetValue(key, out geometry!)) geometryCache[key] = geometry = ShapeGeometry.Build(key);
            }
            placed.Add((s, geometry, worlds[i]));
        }
        var light = new float[]?[placed.Count];
        Parallel.For(0, placed.Count, i =>
        {
            var (s, geometry, world) = placed[i];
            if (!s.Unlit) light[i] = Bake(geometry, world, solids, solidIndex.TryGetValue(s, out int own) ? own : -1);
        });
        for (int i = 0; i < placed.Count; i++)
        {
            var (s, geometry, world) = placed[i];
            var color = Colour(s);
            bool transparent = (color >> 24) < 255;
            var (tile, metres) = materials?.For(s) ?? (0, 1);
            BatchFor(world.Translation, s.Unlit, transparent, false, geometry.VertexCount, Large(world)).Add(s, geometry, world, color, tile, metres, light[i]);
            if (solidIndex.TryGetValue(s, out int index) && ContactDecals.Under(solids, index, s.Shape == ShapeKind.Box) is { } patch)
                BatchFor(world.Translation, false, true, true, patch.VertexCount).Add(s, patch, Matrix4x4.Identity, Primitives.White, 0, 1, null);
        }
        return result;
    }

    /// <summary>
    /// Longer than a cell across: a long wall or floor gets a batch of its own, so it does not stretch the bounds of
    /// the small things round it, which are then skipped behind the walls on their own.
    /// </summary>
    private static bool Large(Matrix4x4 world)
    {
        float x = MathF.Abs(world.M11) + MathF.Abs(world.M21) + MathF.Abs(world.M31);
        float z = MathF.Abs(world.M13) + MathF.Abs(world.M23) + MathF.Abs(world.M33);
        return Math.Max(x, z) > CellSize;
    }

    /// <summary>How open each vertex of <paramref name="geometry"/> is once placed by <paramref name="world"/>.</summary>
    private static float[] Bake(MeshData geometry, Matrix4x4 world, StaticBoxes solids, int own)
    {
        Matrix4x4.Invert(world, out var inv);
        var normalMatrix = Matrix4x4.Transpose(inv);
        var light = new float[geometry.VertexCount];
        for (int i = 0; i < light.Length; i++)
        {
            var p = Vector3.Transform(geometry.Positions[i], world);
            var n = Vector3.TransformNormal(geometry.Normals[i], normalMatrix);
            n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
            light[i] = solids.Openness(p, n, own);
        }
        return light;
    }

    public static uint Colour(MeshShape s)
    {
        var c = s.Color;
        var t = Vector4.Clamp(s.Tint, Vector4.Zero, Vector4.One);
        return MeshData.Pack((byte)(c.R * t.X), (byte)(c.G * t.Y), (byte)(c.B * t.Z), (byte)(c.A * t.W));
    }

    /// <summary>
    /// A shape marked static is still drawn as moving when something can move it: an animator, an agent or a body
    /// on it or above it, or a behaviour on it or its parent (a house under a managing object stays merged).
    /// </summary>
    public static bool CanMove(GameObject o) => o.CanMove;
}
