/*
 * Builds the gameplay house's static batches five times from one loaded world and one material
 * lookup, and requires the same fingerprint each time. Fingerprint merges the batches in parallel
 * and then hashes them in list order, so a change in batch order, vertex order or a single bit of
 * a float fails the test.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using PrankHouse.Desktop.Rendering;
using PrankHouse.Desktop.Rendering.Materials;
using PrankHouse.Engine.Scenes;
using Xunit.Abstractions;

namespace PrankHouse.Desktop.Tests.Rendering;

/// <summary>The house's merged meshes and baked light are built on all cores, and come out the same every time.</summary>
[Collection("World")]
public sealed class StaticBuildTests(ITestOutputHelper output)
{
    [Fact]
    public void The_house_merges_and_bakes_to_the_same_vertices_on_every_build()
    {
        var world = GamePlayHouse.Load(3, out var log);
        var statics = GamePlayHouse.StaticShapes(world);
        var materials = new MaterialLookup(MaterialAtlas.Load(SceneLibrary.LocateContent(), log), log);

        ulong first = Fingerprint(StaticBatcher.Build(statics, materials));
        output.WriteLine($"{statics.Count} shapes, fingerprint {first:x16}");
        for (int run = 0; run < 4; run++) Assert.Equal(first, Fingerprint(StaticBatcher.Build(statics, materials)));
    }

    /// <summary>Every batch's kind and merged triangles, byte for byte, folded into one number.</summary>
    private static ulong Fingerprint(List<StaticBatch> batches)
    {
        // Merging has to finish before the loop below reads b.Merged; Parallel.ForEach returns
        // only when every batch is done. The hashing stays sequential because its result depends
        // on order.
        Parallel.ForEach(batches, b => b.MergeFirst());
        // FNV-1a over 64 bits: xor in a byte, then multiply, letting the product wrap.
        ulong hash = 14695981039346656037;
        void Add<T>(List<T> items) where T : struct
        {
            foreach (byte b in MemoryMarshal.AsBytes(CollectionsMarshal.AsSpan(items))) hash = (hash ^ b) * 1099511628211;
            // Folding in the count marks where a list ends, so an item moved from one list to the
            // next changes the hash.
            hash = (hash ^ (ulong)items.Count) * 1099511628211;
        }
        foreach (var b in batches)
        {
            Add(new List<int> { b.Unlit ? 1 : 0, b.Transparent ? 1 : 0, b.Decal ? 1 : 0, b.PartCount });
            Add(new List<Vector3> { b.Min, b.Max });
            var m = b.Merged;
            Add(m.Positions);
            Add(m.Normals);
            Add(m.Colors);
            Add(m.Indices);
            Add(m.Uvs);
            Add(m.TileAndLight);
        }
        return hash;
    }
}
