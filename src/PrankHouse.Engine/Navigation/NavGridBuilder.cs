/*
 * Turns floor boxes and solid colliders into a NavGrid in two halves: Collect gathers the shapes
 * from a loaded world or from unloaded roots, and Build computes the grid from those inputs alone.
 * Build sizes the grid, samples the floors into sorted columns, marks blocked samples, squeezes
 * them out, then links and labels what is left. The stages depend on that order, since each reads
 * arrays the earlier ones filled. CheckArea runs just the sizing step, to raise its error early.
 */
using System.Numerics;
using PrankHouse.Engine.Core;
using PrankHouse.Engine.Physics;
using PrankHouse.Engine.Scenes;

namespace PrankHouse.Engine.Navigation;

/// <summary>
/// Builds the walkable area from a world: the top faces of the boxes under <see cref="NavWalkable"/> objects are
/// sampled at cell centres, then every sample with a solid collider within the agent's radius between climb height
/// and head height is dropped (colliders under <see cref="NavIgnore"/>, bodies and agents' figures excepted), and
/// the rest are linked to the neighbours they can step to.
/// </summary>
internal static class NavGridBuilder
{
    private const float MergeTolerance = 0.05f;
    private const int LandmarkCount = 8;
    /// <summary>
    /// The grid keeps an int per cell for its column starts, blocked or not, so this limit alone
    /// allows about 64 MB.
    /// </summary>
    private const long MaxCells = 16_000_000;

    /// <summary>
    /// One floor surface at one cell centre; Cell is the row-major index iz * Width + ix.
    /// </summary>
    private readonly record struct Sample(int Cell, float Height);

    public static NavGrid Build(World world, NavSettings settings) => Build(Collect(world, settings));

    /// <summary>What a build reads from the scene: its live floors and obstacles, and the settings.</summary>
    public static NavBuildInputs Collect(World world, NavSettings settings)
    {
        var found = new List<NavWalkable>();
        world.FindAll(found, includeInactive: false);
        var colliders = new List<ColliderShape>();
        world.FindAll(colliders, includeInactive: false);
        return Collect(found, colliders, settings);
    }

    /// <summary>
    /// The same from objects just built and not yet loaded, walked in the order a load puts them in, so the inputs
    /// equal those the world collects once they are its scene.
    /// </summary>
    public static NavBuildInputs Collect(IReadOnlyList<GameObject> roots, NavSettings settings)
    {
        var found = new List<NavWalkable>();
        var colliders = new List<ColliderShape>();
        foreach (var root in roots)
        {
            // Both lists gather across the roots, so these calls must add to what is already
            // there.
            root.GetComponentsInChildren(found, includeInactive: false);
            root.GetComponentsInChildren(colliders, includeInactive: false);
        }
        return Collect(found, colliders, settings);
    }

    private static NavBuildInputs Collect(List<NavWalkable> found, List<ColliderShape> colliders, NavSettings settings)
    {
        var walkables = new List<WorldShape>();
        var floors = new List<BoxCollider>();
        var obstacles = new List<WorldShape>();
        CollectWalkables(found, walkables, floors);
        CollectObstacles(colliders, obstacles);
        return new NavBuildInputs(settings, walkables, floors, obstacles);
    }

    public static NavGrid Build(NavBuildInputs inputs)
    {
        var (settings, walkables, floors, obstacles) = (inputs.Settings, inputs.Walkables, inputs.Floors, inputs.Obstacles);
        // Without floors the bounds in Area would stay infinite, so the empty grid is returned
        // before it runs.
        if (walkables.Count == 0) return NavGrid.Empty(settings);

        var (originX, originZ, width, depth) = Area(walkables, floors, settings.CellSize);
        var grid = new NavGrid(settings, originX, originZ, width, depth);

        var samples = new List<Sample>();
        foreach (var s in walkables) RasterizeTop(grid, s, samples);
        var (heights, cells) = Columns(grid, samples);
        // Parallel to heights and cells. Blocked samples are only marked at this stage, so indexes
        // hold still while the obstacles are gone through.
        var blocked = new bool[heights.Length];
        foreach (var o in obstacles) Block(grid, o, heights, cells, blocked);
        Compact(grid, heights, cells, blocked);
        Link(grid);
        Label(grid);
        grid.Landmarks = NavLandmarks.Build(grid, LandmarkCount);
        return grid;
    }

    /// <summary>
    /// Checks that the floors under <paramref name="roots"/> (a scene just built, not yet loaded) make an area that
    /// can be built: the same error a load would meet, found before the game starts.
    /// </summary>
    public static void CheckArea(IEnumerable<GameObject> roots, NavSettings settings)
    {
        var found = new List<NavWalkable>();
        foreach (var root in roots) root.GetComponentsInChildren(found, includeInactive: false);
        var walkables = new List<WorldShape>();
        var floors = new List<BoxCollider>();
        CollectWalkables(found, walkables, floors);
        // The result is dropped; the call is made for the exception it throws when the area is too
        // large.
        if (walkables.Count > 0) Area(walkables, floors, settings.CellSize);
    }

    /// <summary>
    /// Fills walkables and floors in step: the shape at an index belongs to the collider at the
    /// same index, which Culprit relies on to name a floor.
    /// </summary>
    private static void CollectWalkables(List<NavWalkable> found, List<WorldShape> walkables, List<BoxCollider> floors)
    {
        // A box under two nested NavWalkable objects is found twice; the set lets it in once.
        var walkableBoxes = new HashSet<Collider>();
        var boxes = new List<BoxCollider>();
        foreach (var f in found)
        {
            if (!f.GameObject.ActiveInHierarchy) continue;
            boxes.Clear();
            f.GameObject.GetComponentsInChildren(boxes, includeInactive: false);
            foreach (var b in boxes)
                if (b.IsLive && !b.IsTrigger && walkableBoxes.Add(b))
                {
                    walkables.Add(b.ComputeShape());
                    floors.Add(b);
                }
        }
    }

    /// <summary>
    /// A box is not left out for also being a floor. With a climb height above zero a level floor
    /// does not block its own samples, as its top lies below the band Block tests, but it can block
    /// a surface beneath it that lacks headroom.
    /// </summary>
    private static void CollectObstacles(List<ColliderShape> all, List<WorldShape> obstacles)
    {
        foreach (var c in all)
        {
            if (!c.IsLive || c.IsTrigger || c is CharacterController) continue;
            if (IgnoredByAgents(c)) continue;
            obstacles.Add(c.ComputeShape());
        }
    }

    /// <summary>The grid's corner and size over every floor; a scene error naming the floor when it would be too large.</summary>
    private static (float X, float Z, int Width, int Depth) Area(List<WorldShape> walkables, List<BoxCollider> floors, float cell)
    {
        float minX = float.PositiveInfinity, minZ = float.PositiveInfinity, maxX = float.NegativeInfinity, maxZ = float.NegativeInfinity;
        foreach (var s in walkables)
        {
            minX = MathF.Min(minX, s.Min.X);
            minZ = MathF.Min(minZ, s.Min.Z);
            maxX = MathF.Max(maxX, s.Max.X);
            maxZ = MathF.Max(maxZ, s.Max.Z);
        }
        // The corner snaps down to a whole multiple of the cell size: with cells of 0.25, a
        // minimum of -1.1 becomes -1.25. The size is then counted from the snapped corner, so a
        // maximum of 1.1 needs 2.35 / 0.25, rounded up to 10 cells.
        float originX = MathF.Floor(minX / cell) * cell, originZ = MathF.Floor(minZ / cell) * cell;
        // Counted in doubles: a floor at 1e30 would overflow an int count into a small one.
        double width = Math.Max(1, Math.Ceiling((maxX - originX) / (double)cell));
        double depth = Math.Max(1, Math.Ceiling((maxZ - originZ) / (double)cell));
        // Written as a negated "fits" so that a NaN size, which fails every comparison, ends in
        // the error too.
        if (!(width * depth <= MaxCells))
        {
            var floor = Culprit(walkables, floors, cell);
            string size = double.IsFinite(width * depth) ? $"{width:0}×{depth:0} cells" : "an endless area";
            throw new SceneLoadException($"{Where(floor)}: this floor makes the walkable area {size}, over the limit of {MaxCells:N0}; check its size and position");
        }
        // Both counts are at least 1 and their product is within the limit, so neither cast can
        // overflow.
        return (originX, originZ, (int)width, (int)depth);
    }

    /// <summary>
    /// The floor to blame (only met on the error path): of the floors without which the area would fit, the one
    /// farthest from the scene's origin, which the house stands around; when no single one is enough, the farthest.
    /// </summary>
    private static BoxCollider Culprit(List<WorldShape> walkables, List<BoxCollider> floors, float cell)
    {
        int best = 0;
        bool bestFits = false;
        double bestDistance = -1;
        // Leaves out one floor at a time and measures the bounds of the others. The work grows
        // with the square of the floor count.
        for (int skip = 0; skip < walkables.Count; skip++)
        {
            double minX = double.PositiveInfinity, minZ = double.PositiveInfinity, maxX = double.NegativeInfinity, maxZ = double.NegativeInfinity;
            for (int i = 0; i < walkables.Count; i++)
            {
                if (i == skip) continue;
                minX = Math.Min(minX, walkables[i].Min.X);
                minZ = Math.Min(minZ, walkables[i].Min.Z);
                maxX = Math.Max(maxX, walkables[i].Max.X);
                maxZ = Math.Max(maxZ, walkables[i].Max.Z);
            }
            // A lone floor leaves nothing to measure, so it is declared to fit. Otherwise this is
            // an estimate, without the snapping and rounding up that Area does.
            bool fits = walkables.Count == 1 || (maxX - minX) / cell * ((maxZ - minZ) / cell) <= MaxCells;
            double distance = ((walkables[skip].Min + walkables[skip].Max) / 2).Length();
            // An infinite or NaN distance would upset the comparison below; the largest double
            // makes such a floor count as the farthest.
            if (!double.IsFinite(distance)) distance = double.MaxValue;
            // Fitting outranks distance. With floors 5, 8 and 1,000,000 away, where only dropping
            // the last makes the rest fit, the last is chosen; among equals the farther one wins,
            // and on a tie the earlier one stays.
            if ((fits && !bestFits) || (fits == bestFits && distance > bestDistance))
            {
                best = skip;
                bestFits = fits;
                bestDistance = distance;
            }
        }
        return floors[best];
    }

    private static string Where(BoxCollider floor) =>
        floor.GameObject.SourcePath.Length > 0 ? floor.GameObject.SourcePath : floor.GameObject.Path;

    /// <summary>Doors and gates (under NavIgnore) and characters (under an agent or a body) never block the area.</summary>
    private static bool IgnoredByAgents(Collider c)
    {
        // The walk starts at the collider's own object and goes up to the root, so a marker on an
        // ancestor covers the whole subtree.
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            var o = t.GameObject;
            if (o.GetComponent<NavIgnore>() is not null || o.GetComponent<NavMeshAgent>() is not null || o.GetComponent<CharacterController>() is not null)
                return true;
        }
        return false;
    }

    /// <summary>Samples the box face that looks most upward at every cell centre it covers.</summary>
    private static void RasterizeTop(NavGrid grid, in WorldShape s, List<Sample> samples)
    {
        Span<Vector3> axes = [s.AxisX, s.AxisY, s.AxisZ];
        Span<float> half = [s.HalfExtents.X, s.HalfExtents.Y, s.HalfExtents.Z];
        int up = 0;
        float bestY = 0;
        // Picks the box axis closest to vertical, pointing up or down, so a box lying on its side
        // or upside down still offers its upper face.
        for (int i = 0; i < 3; i++)
            if (MathF.Abs(axes[i].Y) > MathF.Abs(bestY)) { bestY = axes[i].Y; up = i; }
        if (MathF.Abs(bestY) < 0.5f) return; // no face looks up enough to stand on
        // The sign flips a downward axis, which puts the face centre on the upper side of the box.
        var normal = axes[up] * MathF.Sign(bestY);
        var top = s.Center + normal * half[up];
        int ui = (up + 1) % 3, vi = (up + 2) % 3;
        // u and v run from the face centre to the middle of its edges, so a point of the face is
        // top + a·u + b·v with a and b within -1..1.
        var u = axes[ui] * half[ui];
        var v = axes[vi] * half[vi];
        // Twice the signed area u and v span on the ground plane. Near zero the face is seen
        // edge-on from above and the division below would have no meaning.
        float det = u.X * v.Z - v.X * u.Z;
        if (MathF.Abs(det) < 1e-9f) return;
        float ex = MathF.Abs(u.X) + MathF.Abs(v.X), ez = MathF.Abs(u.Z) + MathF.Abs(v.Z);
        float cell = grid.CellSize;
        // The cell range covers the face's bounding rectangle, clamped to the grid; for a rotated
        // box it includes cells off the face, which the a and b test drops.
        int x0 = Math.Max(0, (int)MathF.Floor((top.X - ex - grid.OriginX) / cell));
        int x1 = Math.Min(grid.Width - 1, (int)MathF.Floor((top.X + ex - grid.OriginX) / cell));
        int z0 = Math.Max(0, (int)MathF.Floor((top.Z - ez - grid.OriginZ) / cell));
        int z1 = Math.Min(grid.Depth - 1, (int)MathF.Floor((top.Z + ez - grid.OriginZ) / cell));
        for (int iz = z0; iz <= z1; iz++)
        {
            float pz = grid.CenterZ(iz) - top.Z;
            for (int ix = x0; ix <= x1; ix++)
            {
                float px = grid.CenterX(ix) - top.X;
                // Solves px, pz = a·u + b·v on the ground plane by Cramer's rule. For u = (0, 0,
                // 3) and v = (2, 0, 0), det is -6, and the offset px 1, pz -1.5 gives a = -0.5 and
                // b = 0.5, which is on the face.
                float a = (px * v.Z - v.X * pz) / det;
                float b = (u.X * pz - px * u.Z) / det;
                if (a < -1 || a > 1 || b < -1 || b > 1) continue;
                // The same a and b carry the slope, so a ramp's samples rise from cell to cell.
                samples.Add(new Sample(iz * grid.Width + ix, top.Y + a * u.Y + b * v.Y));
            }
        }
    }

    /// <summary>Sorts samples into columns, merging surfaces that lie within a few centimetres of each other.</summary>
    private static (float[] Heights, int[] Cells) Columns(NavGrid grid, List<Sample> samples)
    {
        // Ordered by cell, then by height: LowerBound searches by cell, the merge below compares
        // neighbours, and the grid promises its columns lowest first.
        samples.Sort((p, q) => p.Cell != q.Cell ? p.Cell.CompareTo(q.Cell) : p.Height.CompareTo(q.Height));
        var heights = new List<float>(samples.Count);
        var cells = new List<int>(samples.Count);
        for (int i = 0; i < samples.Count; i++)
        {
            var s = samples[i];
            int last = heights.Count - 1;
            if (last >= 0 && cells[last] == s.Cell && s.Height - heights[last] <= MergeTolerance)
            {
                // The upper surface wins. The next sample is compared with this raised height, so
                // 0, 0.04 and 0.08 in one cell end as a single surface at 0.08.
                heights[last] = s.Height;
                continue;
            }
            heights.Add(s.Height);
            cells.Add(s.Cell);
        }
        return (heights.ToArray(), cells.ToArray());
    }

    /// <summary>
    /// Marks the samples one obstacle makes unusable. The obstacle's bounds grow by the agent's
    /// radius, so a cell beside it is tested even when the shape does not reach over it.
    /// </summary>
    private static void Block(NavGrid grid, in WorldShape o, float[] heights, int[] cells, bool[] blocked)
    {
        var st = grid.Settings;
        float r = st.AgentRadius, cell = grid.CellSize;
        int x0 = Math.Max(0, (int)MathF.Floor((o.Min.X - r - grid.OriginX) / cell));
        int x1 = Math.Min(grid.Width - 1, (int)MathF.Floor((o.Max.X + r - grid.OriginX) / cell));
        int z0 = Math.Max(0, (int)MathF.Floor((o.Min.Z - r - grid.OriginZ) / cell));
        int z1 = Math.Min(grid.Depth - 1, (int)MathF.Floor((o.Max.Z + r - grid.OriginZ) / cell));
        if (x0 > x1 || z0 > z1) return;
        for (int iz = z0; iz <= z1; iz++)
        {
            for (int ix = x0; ix <= x1; ix++)
            {
                int c = iz * grid.Width + ix;
                int first = LowerBound(cells, c);
                for (int n = first; n < cells.Length && cells[n] == c; n++)
                {
                    if (blocked[n]) continue;
                    // The band a body needs free. With a climb of 0.4 and a height of 1.8, a
                    // surface at 0 is tested from 0.4 to 1.8: a step 0.3 high passes under it, a
                    // table top at 0.7 is inside it.
                    float y0 = heights[n] + st.MaxClimb, y1 = heights[n] + st.AgentHeight;
                    if (o.Max.Y < y0 || o.Min.Y > y1) continue;
                    if (BlocksColumn(o, grid.CenterX(ix), grid.CenterZ(iz), y0, y1, r)) blocked[n] = true;
                }
            }
        }
    }

    /// <summary>
    /// Binary search for the first sample whose cell is at least c. When c has no samples this
    /// gives a later cell's index or the array length, and the caller's loop ends at once.
    /// </summary>
    private static int LowerBound(int[] cells, int c)
    {
        int lo = 0, hi = cells.Length;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (cells[mid] < c) lo = mid + 1; else hi = mid;
        }
        return lo;
    }

    /// <summary>Does the shape come within <paramref name="r"/> of the vertical line at (x, z) between y0 and y1?</summary>
    internal static bool BlocksColumn(in WorldShape o, float x, float z, float y0, float y1, float r)
    {
        if (o.IsBox && MathF.Abs(o.AxisY.Y) > 0.999f)
        {
            // Upright box: its height range and a circle against its footprint, exactly.
            if (o.Center.Y + o.HalfExtents.Y < y0 || o.Center.Y - o.HalfExtents.Y > y1) return false;
            float dx = x - o.Center.X, dz = z - o.Center.Z;
            // How far the line lies outside the box along its own X axis, negative inside and
            // raised to 0 below. With a half size of 0.5 and an offset of 0.8 that is 0.3; level
            // with the box on Z, a radius of 0.35 blocks.
            float lx = MathF.Abs(dx * o.AxisX.X + dz * o.AxisX.Z) - o.HalfExtents.X;
            float lz = MathF.Abs(dx * o.AxisZ.X + dz * o.AxisZ.Z) - o.HalfExtents.Z;
            lx = MathF.Max(lx, 0);
            lz = MathF.Max(lz, 0);
            return lx * lx + lz * lz <= r * r;
        }
        var a = new Vector3(x, y0, z);
        var b = new Vector3(x, y1, z);
        // A tilted box is tested in its own frame, where it is axis-aligned. The result is a
        // squared distance, hence r * r.
        if (o.IsBox)
            return Geometry.SegmentAabb(o.ToLocal(a), o.ToLocal(b), o.HalfExtents, out _) <= r * r;
        // Other shapes are a segment from A to B with a radius around it, so the two radii add up.
        float rr = r + o.Radius;
        return Geometry.SegmentSegment(a, b, o.A, o.B, out _, out _) <= rr * rr;
    }

    /// <summary>
    /// Keeps the unblocked samples in their sorted order, which makes a sample's new index its node
    /// number, and fills the column starts that NodeAt needs before Link can run.
    /// </summary>
    private static void Compact(NavGrid grid, float[] heights, int[] cells, bool[] blocked)
    {
        int kept = 0;
        for (int i = 0; i < heights.Length; i++) if (!blocked[i]) kept++;
        var h = new float[kept];
        var c = new int[kept];
        int k = 0;
        var start = grid.ColumnStart;
        for (int i = 0; i < heights.Length; i++)
        {
            if (blocked[i]) continue;
            h[k] = heights[i];
            c[k] = cells[i];
            // Counts are stored one slot ahead so that the running sum turns them into starts:
            // cells with 2, 0 and 1 nodes give 0, 2, 0, 1 and then 0, 2, 2, 3. An empty cell
            // starts where it ends. The array must be all zeros on entry.
            start[cells[i] + 1]++;
            k++;
        }
        for (int i = 1; i < start.Length; i++) start[i] += start[i - 1];
        grid.Height = h;
        grid.Cell = c;
    }

    /// <summary>
    /// Runs in two passes, because a diagonal is accepted on the strength of the side links, which
    /// must exist for all nodes first.
    /// </summary>
    private static void Link(NavGrid grid)
    {
        int n = grid.NodeCount;
        var links = new int[n * 8];
        Array.Fill(links, -1);
        float climb = grid.Settings.MaxClimb;
        for (int node = 0; node < n; node++)
        {
            int c = grid.Cell[node];
            int cx = c % grid.Width, cz = c / grid.Width;
            for (int d = 0; d < 4; d++)
            {
                int nx = cx + NavGrid.Dx[d], nz = cz + NavGrid.Dz[d];
                if (nx < 0 || nz < 0 || nx >= grid.Width || nz >= grid.Depth) continue;
                // Takes the neighbour's surface nearest in height within the climb, or -1. A link
                // need not be mutual: in a stacked cell the neighbour may find another surface
                // nearer to its own height.
                links[node * 8 + d] = grid.NodeAt(nx, nz, grid.Height[node], climb);
            }
        }
        for (int node = 0; node < n; node++)
        {
            int c = grid.Cell[node];
            int cx = c % grid.Width, cz = c / grid.Width;
            for (int d = 4; d < 8; d++)
            {
                // Direction 7 (+1, -1) lies between sides 3 (0, -1) and 0 (+1, 0); the remainder
                // wraps the second side round to 0.
                int sideA = links[node * 8 + (d - 4)], sideB = links[node * 8 + (d - 3) % 4];
                if (sideA < 0 || sideB < 0) continue;
                int nx = cx + NavGrid.Dx[d], nz = cz + NavGrid.Dz[d];
                int target = grid.NodeAt(nx, nz, grid.Height[node], climb);
                // No cutting corners: both sides must reach the diagonal cell too.
                if (target < 0 || links[sideA * 8 + (d - 3) % 4] != target || links[sideB * 8 + (d - 4)] != target) continue;
                links[node * 8 + d] = target;
            }
        }
        grid.Links = links;
        // A missing link keeps a cost of 0, so Links must be checked before a cost is used.
        var cost = new float[n * 8];
        var xs = new float[n];
        var zs = new float[n];
        for (int node = 0; node < n; node++)
        {
            var p = grid.Position(node);
            xs[node] = p.X;
            zs[node] = p.Z;
            for (int d = 0; d < 8; d++)
            {
                int v = links[node * 8 + d];
                if (v < 0) continue;
                // The length follows the slope: a side step with cells of 0.3 that climbs 0.4
                // costs 0.5, not 0.3.
                float flat = d < 4 ? grid.CellSize : grid.CellSize * MathF.Sqrt(2f);
                float dy = grid.Height[v] - grid.Height[node];
                cost[node * 8 + d] = MathF.Sqrt(flat * flat + dy * dy);
            }
        }
        grid.LinkCost = cost;
        grid.X = xs;
        grid.Z = zs;
    }

    /// <summary>
    /// Floods outward from each node without a label, giving the parts numbers from 0 up in the
    /// order of their first node.
    /// </summary>
    private static void Label(NavGrid grid)
    {
        int n = grid.NodeCount;
        var comp = new int[n];
        Array.Fill(comp, -1);
        // One array serves every flood from its start again. A node is labelled as it is queued,
        // so it enters once per build and n slots are enough.
        var queue = new int[n];
        int label = 0;
        for (int s = 0; s < n; s++)
        {
            if (comp[s] >= 0) continue;
            int head = 0, tail = 0;
            queue[tail++] = s;
            comp[s] = label;
            while (head < tail)
            {
                int u = queue[head++];
                for (int d = 0; d < 8; d++)
                {
                    int v = grid.Links[u * 8 + d];
                    if (v >= 0 && comp[v] < 0) { comp[v] = label; queue[tail++] = v; }
                }
            }
            label++;
        }
        grid.Component = comp;
    }
}
