/*
 * Sorts collider entries into a binary tree of boxes, so ray and box queries can skip whole
 * groups. Build copies the entries, then Split reorders them in place until each leaf owns one
 * contiguous run of _items; nodes live in parallel arrays with the root at index 0. Ray and
 * Overlap walk down from the root with an explicit stack. Node boxes are copies taken by Build or
 * Refit, while leaf tests read each entry's current Shape, so once shapes have moved Refit must
 * run before the next query.
 */
using System.Numerics;

namespace PrankHouse.Engine.Physics;

/// <summary>
/// Bounding-volume tree over collider entries (binned surface-area split, up to four entries a leaf, depth kept
/// under the traversal stack by falling back to halving).
/// Built once for the scene's still colliders; the moving ones get a small tree that is refitted as they move.
/// </summary>
internal sealed class Bvh
{
    private const int LeafSize = 4;
    private const int Bins = 12;

    private Vector3[] _min = [];
    private Vector3[] _max = [];
    /// <summary>Internal node: index of the left child (right = left + 1). Leaf: first item.</summary>
    private int[] _first = [];
    /// <summary>0 for internal nodes, else the number of items in the leaf.</summary>
    private int[] _count = [];
    private int _nodeCount;
    private ColliderEntry[] _items = [];
    private int _itemCount;
    /// <summary>
    /// Box centres, parallel to _items and needed only while Build runs, which is why Reserve may
    /// replace the array without copying it.
    /// </summary>
    private Vector3[] _centroids = [];

    public int Count => _itemCount;

    /// <summary>Makes room for a tree of <paramref name="entries"/> items, so building one that size later allocates nothing.</summary>
    public void Reserve(int entries)
    {
        // Resized, not replaced: a tree already built stays usable.
        if (_items.Length < entries)
        {
            Array.Resize(ref _items, entries);
            _centroids = new Vector3[entries];
        }
        // Leaves hold at least one item, so n items make at most 2n - 1 nodes. The minimum of 1 is
        // for an empty Build, which still writes node 0.
        int maxNodes = Math.Max(1, 2 * entries);
        if (_min.Length < maxNodes)
        {
            Array.Resize(ref _min, maxNodes);
            Array.Resize(ref _max, maxNodes);
            Array.Resize(ref _first, maxNodes);
            Array.Resize(ref _count, maxNodes);
        }
    }

    public void Build(IReadOnlyList<ColliderEntry> entries)
    {
        _itemCount = entries.Count;
        Reserve(_itemCount);
        for (int i = 0; i < _itemCount; i++)
        {
            _items[i] = entries[i];
            _centroids[i] = (entries[i].Shape.Min + entries[i].Shape.Max) * 0.5f;
        }
        _nodeCount = 1;
        if (_itemCount == 0)
        {
            _min[0] = new Vector3(float.PositiveInfinity);
            _max[0] = new Vector3(float.NegativeInfinity);
            _first[0] = 0;
            _count[0] = 0;
            _nodeCount = 0;
            return;
        }
        Split(0, 0, _itemCount, 0);
        Array.Clear(_centroids, 0, _itemCount);
    }

    /// <summary>
    /// Stores the node's box, then makes a leaf or divides the run [start, start + count) between
    /// two children. Expects at least one item, with _centroids filled for the run.
    /// </summary>
    private void Split(int node, int start, int count, int depth)
    {
        Bound(start, count, out var bmin, out var bmax, out var cmin, out var cmax);
        _min[node] = bmin;
        _max[node] = bmax;
        if (count <= LeafSize)
        {
            MakeLeaf(node, start, count);
            return;
        }
        // The axis comes from the spread of the centres, not of the boxes, so one long box can't
        // choose an axis along which the items hardly differ.
        var extent = cmax - cmin;
        int axis = extent.X >= extent.Y && extent.X >= extent.Z ? 0 : extent.Y >= extent.Z ? 1 : 2;
        float lo = cmin[axis], span = extent[axis];
        // Centres that nearly coincide can't be binned, and binned splits may be very lopsided.
        // Halving bounds the remaining depth: 1,000 items at depth 41 reach leaves after 8 more
        // levels, at depth 49, within the queries' 64-slot stacks.
        if (span < 1e-6f || depth > 40)
        {
            SplitAt(node, start, count, start + count / 2, depth);
            return;
        }
        Span<int> binCount = stackalloc int[Bins];
        Span<Vector3> binMin = stackalloc Vector3[Bins];
        Span<Vector3> binMax = stackalloc Vector3[Bins];
        binCount.Clear();
        binMin.Fill(new Vector3(float.PositiveInfinity));
        binMax.Fill(new Vector3(float.NegativeInfinity));
        float scale = Bins / span;
        for (int i = start; i < start + count; i++)
        {
            // With lo = 2 and span = 6 the scale is 2, so a centre at 5 falls in bin 6. The centre
            // at the far end, 8, gives 12 and is clamped to the last bin, 11.
            int b = Math.Min(Bins - 1, (int)((_centroids[i][axis] - lo) * scale));
            binCount[b]++;
            binMin[b] = Vector3.Min(binMin[b], _items[i].Shape.Min);
            binMax[b] = Vector3.Max(binMax[b], _items[i].Shape.Max);
        }
        float bestCost = float.PositiveInfinity;
        int bestSplit = -1;
        for (int s = 1; s < Bins; s++)
        {
            int nl = 0, nr = 0;
            var lmin = new Vector3(float.PositiveInfinity);
            var lmax = new Vector3(float.NegativeInfinity);
            var rmin = lmin;
            var rmax = lmax;
            for (int b = 0; b < s; b++)
            {
                if (binCount[b] == 0) continue;
                nl += binCount[b];
                lmin = Vector3.Min(lmin, binMin[b]);
                lmax = Vector3.Max(lmax, binMax[b]);
            }
            for (int b = s; b < Bins; b++)
            {
                if (binCount[b] == 0) continue;
                nr += binCount[b];
                rmin = Vector3.Min(rmin, binMin[b]);
                rmax = Vector3.Max(rmax, binMax[b]);
            }
            if (nl == 0 || nr == 0) continue;
            // Each side costs its item count times its box area, a measure of how often a query
            // enters the box and how many items it then meets. On equal costs the lower split
            // stays.
            float cost = nl * Area(lmin, lmax) + nr * Area(rmin, rmax);
            if (cost < bestCost) { bestCost = cost; bestSplit = s; }
        }
        // No cost was below infinity, for example because huge boxes overflowed the area.
        if (bestSplit < 0)
        {
            SplitAt(node, start, count, start + count / 2, depth);
            return;
        }
        int mid = start;
        for (int i = start; i < start + count; i++)
        {
            // Must match the binning formula above, or the two sides would differ from those that
            // were costed. Items and centres are swapped together to stay paired.
            int b = Math.Min(Bins - 1, (int)((_centroids[i][axis] - lo) * scale));
            if (b < bestSplit)
            {
                (_items[i], _items[mid]) = (_items[mid], _items[i]);
                (_centroids[i], _centroids[mid]) = (_centroids[mid], _centroids[i]);
                mid++;
            }
        }
        // Neither side may be empty: a leaf with a count of 0 would read as an internal node.
        if (mid == start || mid == start + count) mid = start + count / 2;
        SplitAt(node, start, count, mid, depth);
    }

    private void SplitAt(int node, int start, int count, int mid, int depth)
    {
        // Both children are reserved before either is split, which keeps them adjacent and
        // numbered above their parent. Refit and the left + 1 lookups depend on this.
        int left = _nodeCount;
        _nodeCount += 2;
        _first[node] = left;
        _count[node] = 0;
        Split(left, start, mid - start, depth + 1);
        Split(left + 1, mid, start + count - mid, depth + 1);
    }

    private void MakeLeaf(int node, int start, int count)
    {
        _first[node] = start;
        _count[node] = count;
    }

    private void Bound(int start, int count, out Vector3 bmin, out Vector3 bmax, out Vector3 cmin, out Vector3 cmax)
    {
        bmin = cmin = new Vector3(float.PositiveInfinity);
        bmax = cmax = new Vector3(float.NegativeInfinity);
        for (int i = start; i < start + count; i++)
        {
            bmin = Vector3.Min(bmin, _items[i].Shape.Min);
            bmax = Vector3.Max(bmax, _items[i].Shape.Max);
            cmin = Vector3.Min(cmin, _centroids[i]);
            cmax = Vector3.Max(cmax, _centroids[i]);
        }
    }

    /// <summary>
    /// Half the surface area, enough for comparing costs: a 2 × 3 × 4 box gives 6 + 12 + 8 = 26.
    /// </summary>
    private static float Area(Vector3 min, Vector3 max)
    {
        var e = max - min;
        return e.X * e.Y + e.Y * e.Z + e.Z * e.X;
    }

    /// <summary>Recomputes every node's bounds from the entries' current shapes (children sit after parents).</summary>
    public void Refit()
    {
        // Running backwards finishes both children before their parent merges them. Items stay in
        // their leaves, so boxes grow looser as neighbours drift apart.
        for (int n = _nodeCount - 1; n >= 0; n--)
        {
            if (_count[n] > 0)
            {
                var bmin = new Vector3(float.PositiveInfinity);
                var bmax = new Vector3(float.NegativeInfinity);
                int end = _first[n] + _count[n];
                for (int i = _first[n]; i < end; i++)
                {
                    bmin = Vector3.Min(bmin, _items[i].Shape.Min);
                    bmax = Vector3.Max(bmax, _items[i].Shape.Max);
                }
                _min[n] = bmin;
                _max[n] = bmax;
            }
            else
            {
                int l = _first[n];
                _min[n] = Vector3.Min(_min[l], _min[l + 1]);
                _max[n] = Vector3.Max(_max[l], _max[l + 1]);
            }
        }
    }

    /// <summary>Tests the entries whose bounds the ray reaches within <see cref="RayQuery.Best"/>, nearest boxes first.</summary>
    public void Ray(ref RayQuery q)
    {
        // Before the first Build the arrays have no element 0 to read.
        if (_nodeCount == 0) return;
        Span<int> stack = stackalloc int[64];
        int sp = 0;
        if (Geometry.RayAabb(q.Origin, q.InvDirection, _min[0], _max[0], q.Best) < 0) return;
        stack[sp++] = 0;
        while (sp > 0)
        {
            int n = stack[--sp];
            int count = _count[n];
            if (count > 0)
            {
                int end = _first[n] + count;
                for (int i = _first[n]; i < end; i++)
                {
                    var e = _items[i];
                    // A negative result is a miss. Best is read afresh for each box, so a value
                    // lowered by an earlier test rules out farther ones.
                    if (Geometry.RayAabb(q.Origin, q.InvDirection, e.Shape.Min, e.Shape.Max, q.Best) >= 0)
                        q.Test(e);
                }
                continue;
            }
            int l = _first[n];
            float tl = Geometry.RayAabb(q.Origin, q.InvDirection, _min[l], _max[l], q.Best);
            float tr = Geometry.RayAabb(q.Origin, q.InvDirection, _min[l + 1], _max[l + 1], q.Best);
            if (tl >= 0 && tr >= 0)
            {
                // The nearer child is pushed last and so popped first: with tl = 2 and tr = 5 the
                // left one is searched before the right.
                if (tl <= tr) { stack[sp++] = l + 1; stack[sp++] = l; }
                else { stack[sp++] = l; stack[sp++] = l + 1; }
            }
            else if (tl >= 0) stack[sp++] = l;
            else if (tr >= 0) stack[sp++] = l + 1;
        }
    }

    /// <summary>Adds to <paramref name="into"/> every entry whose bounds touch [min, max].</summary>
    public void Overlap(Vector3 min, Vector3 max, List<ColliderEntry> into)
    {
        // Results are appended without clearing the list, and they are box matches only, so the
        // caller must still test the exact shapes.
        if (_nodeCount == 0) return;
        Span<int> stack = stackalloc int[64];
        int sp = 0;
        stack[sp++] = 0;
        while (sp > 0)
        {
            int n = stack[--sp];
            if (!Touches(_min[n], _max[n], min, max)) continue;
            int count = _count[n];
            if (count > 0)
            {
                int end = _first[n] + count;
                for (int i = _first[n]; i < end; i++)
                    if (Touches(_items[i].Shape.Min, _items[i].Shape.Max, min, max)) into.Add(_items[i]);
                continue;
            }
            stack[sp++] = _first[n];
            stack[sp++] = _first[n] + 1;
        }
    }

    /// <summary>
    /// Shared faces count: a box ending at x = 2 touches one starting there.
    /// </summary>
    public static bool Touches(Vector3 amin, Vector3 amax, Vector3 bmin, Vector3 bmax) =>
        amin.X <= bmax.X && amax.X >= bmin.X && amin.Y <= bmax.Y && amax.Y >= bmin.Y && amin.Z <= bmax.Z && amax.Z >= bmin.Z;
}
