using System.Numerics;
using PrankHouse.Engine.Core;
using PrankHouse.Engine.Rendering;

namespace PrankHouse.Desktop.Rendering;

/// <summary>
/// Sorts the scene's static shapes into batches by area (cells of the floor plan, one band per storey), lit or unlit,
/// opaque or see-through, each batch under the 16-bit vertex limit; colours go into the vertices so one shader draws all.
/// </summary>
public static class StaticBatcher
{
    public const float CellSize = 16f;
    public const float StoreyHeight = 3f;

    public static List<StaticBatch> Build(IReadOnlyList<MeshShape> shapes)
    {
        var hidden = new HiddenFaces();
        var boxIndex = new Dictionary<MeshShape, int>();
        foreach (var s in shapes)
            if (s.Shape == ShapeKind.Box) boxIndex[s] = hidden.Add(ShapeGeometry.World(s));

        var geometryCache = new Dictionary<(ShapeKind, float, float), MeshData>();
        var boxCache = new Dictionary<Primitives.BoxFaces, MeshData>();
        var open = new Dictionary<(int, int, int, bool, bool), StaticBatch>();
        var result = new List<StaticBatch>();
        foreach (var s in shapes)
        {
            MeshData geometry;
            if (s.Shape == ShapeKind.Box)
            {
                var faces = hidden.Visible(boxIndex[s]);
                if (faces == Primitives.BoxFaces.None) continue;
                if (!boxCache.TryGetValue(faces, out geometry!)) boxCache[faces] = geometry = Primitives.Box(faces);
            }
            else
            {
                var key = ShapeGeometry.MeshKey(s);
                if (!geometryCache.TryGetValue(key, out geometry!)) geometryCache[key] = geometry = ShapeGeometry.Build(key);
            }
            var world = ShapeGeometry.World(s);
            var color = Colour(s);
            bool transparent = (color >> 24) < 255;
            var centre = world.Translation;
            var cell = ((int)MathF.Floor(centre.X / CellSize), (int)MathF.Floor(centre.Z / CellSize), (int)MathF.Floor((centre.Y + 0.5f) / StoreyHeight), s.Unlit, transparent);
            if (!open.TryGetValue(cell, out var batch) || batch.PendingVertices + geometry.VertexCount > MeshData.MaxVertices)
            {
                batch = new StaticBatch(s.Unlit, transparent);
                open[cell] = batch;
                result.Add(batch);
            }
            batch.Add(s, geometry, world, color);
        }
        return result;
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
