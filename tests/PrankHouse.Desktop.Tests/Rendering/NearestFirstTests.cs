/*
 * Exercises the draw-order list through its cycle of adding items with distances, sorting, then
 * reading item numbers back by position. The tests cover ordering, negative item numbers, reuse
 * without allocation and growth.
 */
using PrankHouse.Desktop.Rendering;

namespace PrankHouse.Desktop.Tests.Rendering;

/// <summary>The opaque draws come nearest first, frame after frame, without garbage.</summary>
public class NearestFirstTests
{
    [Theory]
    [InlineData(new float[] { 9, 1, 4 }, new[] { 1, 2, 0 })]
    [InlineData(new float[] { 0, 0, 25, 0.5f }, new[] { 0, 1, 3, 2 })]
    [InlineData(new float[] { 3 }, new[] { 0 })]
    [InlineData(new float[0], new int[0])]
    public void Items_come_out_nearest_first(float[] distances, int[] expected)
    {
        var order = new NearestFirst();
        for (int i = 0; i < distances.Length; i++) order.Add(i, distances[i]);
        order.Sort();
        var seen = new int[order.Count];
        for (int i = 0; i < order.Count; i++) seen[i] = order[i];
        // Equal distances may come in either order; compare their distances then, not the items.
        Assert.Equal(expected.Select(i => distances[i]), seen.Select(i => distances[i]));
        // Comparing distances alone would accept a repeated item: for 0, 0, 25, 0.5 the order 0,
        // 0, 3, 2 passes above but fails here.
        Assert.Equal(expected.Order(), seen.Order());
    }

    [Fact]
    public void Negative_item_numbers_travel_with_their_distances()
    {
        // The renderer numbers moving groups ~i beside the batches' i.
        var order = new NearestFirst();
        // The complements ~0 and ~1 are -1 and -2, so item numbers cannot double as list
        // positions.
        order.Add(~0, 4);
        order.Add(0, 9);
        order.Add(~1, 1);
        order.Sort();
        Assert.Equal([~1, ~0, 0], Enumerable.Range(0, order.Count).Select(i => order[i]));
    }

    [Fact]
    public void A_frame_after_the_first_clears_and_sorts_without_allocating()
    {
        var order = new NearestFirst();
        order.Reserve(500);
        void Frame(int frame)
        {
            order.Clear();
            // Since 503 is prime and there are fewer items than that, each item gets its own
            // distance within a frame, in scrambled order.
            for (int i = 0; i < 500; i++) order.Add(i, (i * 7919 + frame) % 503);
            order.Sort();
        }
        // One unmeasured frame comes first, so one-time allocations stay out of the count.
        Frame(0);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 1; f < 20; f++) Frame(f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(500, order.Count);
        // The list still holds frame 19, the last one run, so its distances are recomputed with
        // 19.
        for (int i = 1; i < order.Count; i++)
            Assert.True((order[i - 1] * 7919 + 19) % 503 <= (order[i] * 7919 + 19) % 503, $"draw {i} is nearer than the one before it");
    }

    [Fact]
    public void More_draws_than_reserved_grow_the_lists_and_keep_every_item()
    {
        var order = new NearestFirst();
        // Distances fall from 300 to 1, so item 299 must come out first.
        for (int i = 0; i < 300; i++) order.Add(i, 300 - i);
        order.Sort();
        Assert.Equal(300, order.Count);
        Assert.Equal(Enumerable.Range(0, 300).Reverse(), Enumerable.Range(0, order.Count).Select(i => order[i]));
    }
}
