using System.Numerics;

namespace PrankHouse.Engine.Navigation;

/// <summary>
/// Shortest paths over the grid (A* with an indexed heap; all scratch arrays kept between queries, so a query
/// allocates nothing), then line-of-sight string pulling into a few corners.
/// </summary>
internal sealed class NavPathfinder
{
    private static readonly float Sqrt2 = MathF.Sqrt(2f);

    private readonly NavGrid _grid;
    /// <summary>Per node, together so one node's search state is one cache line.</summary>
    private readonly NodeState[] _state;
    /// <summary>The open list: keys kept in the heap so sifting reads no node records.</summary>
    private readonly HeapEntry[] _heap;
    /// <summary>
    /// The nodes of the path found, sized for the longest way across a house at the start, so a walker's first
    /// long path (up the stairs, say) does not grow it in the middle of play.
    /// </summary>
    private readonly List<int> _nodes = new(2048);
    /// <summary>The landmarks that bound this search best, and their distances to its goal.</summary>
    private readonly int[] _active = new int[ActiveLandmarks];
    private readonly float[] _activeToGoal = new float[ActiveLandmarks];
    private float[] _landmarks = [];
    private int _landmarkCount;
    private int _activeCount;
    private float _goalX, _goalY, _goalZ;
    private const int ActiveLandmarks = 4;
    /// <summary>
    /// A hair over 1 breaks the many ties of a grid toward the goal (a third fewer cells searched) at a cost of at
    /// most a thousandth of the path's length, which the smoothing takes back anyway.
    /// </summary>
    private const float HeuristicWeight = 1.001f;
    private int _generation;
    /// <summary>Nodes a query keeps clear of, marked with that query's stamp.</summary>
    private readonly int[] _avoided;
    private int _avoidStamp;
    private bool _avoiding;
    private int _heapCount;

    public NavPathfinder(NavGrid grid)
    {
        _grid = grid;
        int n = grid.NodeCount;
        _state = new NodeState[n];
        _heap = new HeapEntry[n];
        _avoided = new int[n];
    }

    public NavGrid Grid => _grid;

    /// <summary>Nodes expanded by the last search (for the benchmark and tests).</summary>
    public int LastExpanded { get; private set; }

    /// <summary>
    /// Corners from <paramref name="from"/> toward <paramref name="to"/> into <paramref name="into"/> (cleared first).
    /// True when the path ends at the destination itself; false when it ends as near as the area allows, or when
    /// <paramref name="from"/> is nowhere near the area (then <paramref name="into"/> stays empty).
    /// </summary>
    public bool FindPath(Vector3 from, Vector3 to, List<Vector3> into) => FindPath(from, to, into, []);

    /// <inheritdoc cref="FindPath(Vector3, Vector3, List{Vector3})"/>
    /// <param name="avoid">Shapes the path keeps clear of this time (open door leaves, for a walking body).</param>
    public bool FindPath(Vector3 from, Vector3 to, List<Vector3> into, ReadOnlySpan<Physics.WorldShape> avoid)
    {
        into.Clear();
        MarkAvoided(avoid);
        var st = _grid.Settings;
        int start = _grid.Nearest(from, st.MaxSnap);
        if (start < 0) return false;
        int goal = _grid.Nearest(to, st.MaxSnap);
        bool complete = goal >= 0 && _grid.Component[goal] == _grid.Component[start];
        if (!complete) goal = NearestInComponent(to, _grid.Component[start]);

        if (!Search(start, goal))
        {
            // Hemmed in by what it should keep clear of: better the plain path than none.
            if (!_avoiding) return false;
            _avoiding = false;
            if (!Search(start, goal)) return false;
        }

        var startPoint = OnArea(from, start);
        var endPoint = EndPoint(to, goal, ref complete);
        Smooth(startPoint, start, endPoint, goal, into);

        return complete;
    }

    private void MarkAvoided(ReadOnlySpan<Physics.WorldShape> avoid)
    {
        _avoiding = avoid.Length > 0;
        if (!_avoiding) return;
        unchecked { _avoidStamp++; }
        if (_avoidStamp == 0) { Array.Clear(_avoided); _avoidStamp = 1; }
        var st = _grid.Settings;
        float r = st.AgentRadius, cell = _grid.CellSize;
        foreach (var o in avoid)
        {
            int x0 = Math.Max(0, (int)MathF.Floor((o.Min.X - r - _grid.OriginX) / cell));
            int x1 = Math.Min(_grid.Width - 1, (int)MathF.Floor((o.Max.X + r - _grid.OriginX) / cell));
            int z0 = Math.Max(0, (int)MathF.Floor((o.Min.Z - r - _grid.OriginZ) / cell));
            int z1 = Math.Min(_grid.Depth - 1, (int)MathF.Floor((o.Max.Z + r - _grid.OriginZ) / cell));
            for (int iz = z0; iz <= z1; iz++)
                for (int ix = x0; ix <= x1; ix++)
                {
                    int c = iz * _grid.Width + ix;
                    for (int n = _grid.ColumnStart[c]; n < _grid.ColumnStart[c + 1]; n++)
                    {
                        float y0 = _grid.Height[n] + st.MaxClimb, y1 = _grid.Height[n] + st.AgentHeight;
                        if (o.Max.Y < y0 || o.Min.Y > y1) continue;
                        if (NavGridBuilder.BlocksColumn(o, _grid.X[n], _grid.Z[n], y0, y1, r)) _avoided[n] = _avoidStamp;
                    }
                }
        }
    }

    /// <summary>The exact point when it lies in its node's cell; else the node's centre.</summary>
    private Vector3 OnArea(Vector3 p, int node)
    {
        var c = _grid.Position(node);
        if (_grid.TryCell(p.X, p.Z, out int ix, out int iz) && iz * _grid.Width + ix == _grid.Cell[node])
            return new Vector3(p.X, c.Y, p.Z);
        return c;
    }

    private Vector3 EndPoint(Vector3 to, int goal, ref bool complete)
    {
        var end = OnArea(to, goal);
        // A destination more than a cell off the area (inside furniture, beyond a wall) is reached only as near as it goes.
        float dx = end.X - to.X, dz = end.Z - to.Z;
        if (complete && dx * dx + dz * dz > _grid.CellSize * _grid.CellSize * 2.01f) complete = false;
        if (complete && MathF.Abs(end.Y - to.Y) > _grid.Settings.AgentHeight) complete = false;
        return end;
    }

    private int NearestInComponent(Vector3 p, int component)
    {
        int best = -1;
        float bestCost = float.PositiveInfinity;
        var comp = _grid.Component;
        for (int n = 0; n < comp.Length; n++)
        {
            if (comp[n] != component) continue;
            var q = _grid.Position(n);
            float dx = q.X - p.X, dz = q.Z - p.Z, dy = q.Y - p.Y;
            dy *= dy > _grid.Settings.MaxClimb ? 4f : 2f;
            float cost = dx * dx + dz * dz + dy * dy;
            if (cost < bestCost) { bestCost = cost; best = n; }
        }
        return best;
    }

    private bool Search(int start, int goal)
    {
        _nodes.Clear();
        if (start == goal)
        {
            _nodes.Add(start);
            LastExpanded = 0;
            return true;
        }
        unchecked { _generation++; }
        if (_generation == 0) { Array.Clear(_state); _generation = 1; }
        _heapCount = 0;
        _goalX = _grid.X[goal];
        _goalY = _grid.Height[goal];
        _goalZ = _grid.Z[goal];
        ChooseLandmarks(start, goal);
        Open(start, 0, -1, Heuristic(start));
        int expanded = 0;
        var links = _grid.Links;
        var costs = _grid.LinkCost;
        bool found = false;
        while (_heapCount > 0)
        {
            int u = Pop();
            expanded++;
            if (u == goal) { found = true; break; }
            float gu = _state[u].G;
            int row = u * 8;
            for (int d = 0; d < 8; d++)
            {
                int v = links[row + d];
                if (v < 0 || (_avoiding && _avoided[v] == _avoidStamp && v != goal)) continue;
                float g = gu + costs[row + d];
                ref var sv = ref _state[v];
                if (sv.Stamp == _generation)
                {
                    if (sv.HeapIndex < 0 || g >= sv.G) continue; // closed, or no better
                    // The estimate part of an open node's key stays as it was.
                    float f = _heap[sv.HeapIndex].F + (g - sv.G);
                    sv.G = g;
                    sv.Parent = u;
                    _heap[sv.HeapIndex].F = f;
                    Up(sv.HeapIndex);
                }
                else Open(v, g, u, Heuristic(v));
            }
        }
        LastExpanded = expanded;
        if (!found) return false;
        for (int n = goal; n >= 0; n = _state[n].Parent) _nodes.Add(n);
        _nodes.Reverse();
        return true;
    }

    /// <summary>Keeps the landmarks that promise the most for this start and goal.</summary>
    private void ChooseLandmarks(int start, int goal)
    {
        _activeCount = 0;
        var lm = _grid.Landmarks;
        _landmarks = lm.Interleaved;
        _landmarkCount = lm.Count;
        Span<float> score = stackalloc float[ActiveLandmarks];
        for (int d = 0; d < lm.Count; d++)
        {
            float ds = lm.Distance(d, start), dg = lm.Distance(d, goal);
            if (float.IsPositiveInfinity(ds) || float.IsPositiveInfinity(dg)) continue;
            float bound = MathF.Abs(dg - ds);
            if (_activeCount < ActiveLandmarks)
            {
                score[_activeCount] = bound;
                _active[_activeCount] = d;
                _activeToGoal[_activeCount] = dg;
                _activeCount++;
                continue;
            }
            int worst = 0;
            for (int i = 1; i < ActiveLandmarks; i++) if (score[i] < score[worst]) worst = i;
            if (bound <= score[worst]) continue;
            score[worst] = bound;
            _active[worst] = d;
            _activeToGoal[worst] = dg;
        }
    }

    /// <summary>
    /// The octile distance on the floor plan with the climb, or what the landmarks prove, whichever is larger:
    /// never more than the real path (but for the tie-breaking weight).
    /// </summary>
    private float Heuristic(int n)
    {
        float dx = MathF.Abs(_grid.X[n] - _goalX), dz = MathF.Abs(_grid.Z[n] - _goalZ), dy = _grid.Height[n] - _goalY;
        float flat = MathF.Max(dx, dz) + (Sqrt2 - 1) * MathF.Min(dx, dz);
        float h = MathF.Sqrt(flat * flat + dy * dy);
        int row = n * _landmarkCount;
        for (int i = 0; i < _activeCount; i++)
        {
            float dn = _landmarks[row + _active[i]];
            if (float.IsPositiveInfinity(dn)) continue;
            float b = MathF.Abs(_activeToGoal[i] - dn);
            if (b > h) h = b;
        }
        return h * HeuristicWeight;
    }

    private void Open(int n, float g, int parent, float h)
    {
        ref var st = ref _state[n];
        st.Stamp = _generation;
        st.G = g;
        st.Parent = parent;
        int i = _heapCount++;
        _heap[i] = new HeapEntry(g + h, n);
        st.HeapIndex = i;
        Up(i);
    }

    private int Pop()
    {
        int top = _heap[0].Node;
        _state[top].HeapIndex = -1;
        _heapCount--;
        if (_heapCount > 0)
        {
            _heap[0] = _heap[_heapCount];
            _state[_heap[0].Node].HeapIndex = 0;
            Down(0);
        }
        return top;
    }

    private void Up(int i)
    {
        var e = _heap[i];
        while (i > 0)
        {
            int p = (i - 1) >> 1;
            if (_heap[p].F <= e.F) break;
            _heap[i] = _heap[p];
            _state[_heap[i].Node].HeapIndex = i;
            i = p;
        }
        _heap[i] = e;
        _state[e.Node].HeapIndex = i;
    }

    private void Down(int i)
    {
        var e = _heap[i];
        while (true)
        {
            int l = 2 * i + 1;
            if (l >= _heapCount) break;
            int r = l + 1;
            int c = r < _heapCount && _heap[r].F < _heap[l].F ? r : l;
            if (_heap[c].F >= e.F) break;
            _heap[i] = _heap[c];
            _state[_heap[i].Node].HeapIndex = i;
            i = c;
        }
        _heap[i] = e;
        _state[e.Node].HeapIndex = i;
    }

    private struct NodeState
    {
        public int Stamp;
        public int HeapIndex;
        public int Parent;
        public float G;
    }

    private record struct HeapEntry(float F, int Node)
    {
        public float F = F;
    }

    /// <summary>Keeps a corner only where the straight line from the last corner stops being walkable.</summary>
    private void Smooth(Vector3 startPoint, int start, Vector3 endPoint, int goal, List<Vector3> into)
    {
        into.Add(startPoint);
        var anchor = startPoint;
        int anchorNode = start;
        int count = _nodes.Count;
        for (int k = 1; k < count; k++)
        {
            int node = _nodes[k];
            var target = k == count - 1 ? endPoint : _grid.Position(node);
            if (Visible(anchor, anchorNode, target, node)) continue;
            int prev = _nodes[k - 1];
            anchor = _grid.Position(prev);
            anchorNode = prev;
            into.Add(anchor);
        }
        if (!Visible(anchor, anchorNode, endPoint, goal) && anchorNode != goal) into.Add(_grid.Position(goal));
        if (Vector3.DistanceSquared(into[^1], endPoint) > 1e-8f || into.Count == 1) into.Add(endPoint);
    }

    /// <summary>
    /// Walks the straight line from a to b cell by cell, following links; visible when it arrives at b's node
    /// without leaving the area (a step too high, a blocked cell or a cut corner breaks it).
    /// </summary>
    public bool Visible(Vector3 a, int aNode, Vector3 b, int bNode)
    {
        var grid = _grid;
        float cs = grid.CellSize;
        float ax = (a.X - grid.OriginX) / cs, az = (a.Z - grid.OriginZ) / cs;
        float bx = (b.X - grid.OriginX) / cs, bz = (b.Z - grid.OriginZ) / cs;
        int targetCell = grid.Cell[bNode];
        int cx = grid.CellX(grid.Cell[aNode]), cz = grid.CellZ(grid.Cell[aNode]);
        int tx = grid.CellX(targetCell), tz = grid.CellZ(targetCell);
        float dx = bx - ax, dz = bz - az;
        int stepX = dx > 0 ? 1 : dx < 0 ? -1 : 0;
        int stepZ = dz > 0 ? 1 : dz < 0 ? -1 : 0;
        float tDeltaX = stepX != 0 ? MathF.Abs(1f / dx) : float.PositiveInfinity;
        float tDeltaZ = stepZ != 0 ? MathF.Abs(1f / dz) : float.PositiveInfinity;
        float tMaxX = stepX > 0 ? (cx + 1 - ax) * tDeltaX : stepX < 0 ? (ax - cx) * tDeltaX : float.PositiveInfinity;
        float tMaxZ = stepZ > 0 ? (cz + 1 - az) * tDeltaZ : stepZ < 0 ? (az - cz) * tDeltaZ : float.PositiveInfinity;
        int node = aNode;
        int guard = Math.Abs(tx - cx) + Math.Abs(tz - cz) + 2;
        const float cornerEps = 1e-4f;
        while ((cx != tx || cz != tz) && guard-- > 0)
        {
            int dir;
            if (MathF.Abs(tMaxX - tMaxZ) < cornerEps)
            {
                dir = Diagonal(stepX, stepZ);
                cx += stepX;
                cz += stepZ;
                tMaxX += tDeltaX;
                tMaxZ += tDeltaZ;
            }
            else if (tMaxX < tMaxZ)
            {
                dir = stepX > 0 ? 0 : 2;
                cx += stepX;
                tMaxX += tDeltaX;
            }
            else
            {
                dir = stepZ > 0 ? 1 : 3;
                cz += stepZ;
                tMaxZ += tDeltaZ;
            }
            node = grid.Links[node * 8 + dir];
            if (node < 0 || (_avoiding && _avoided[node] == _avoidStamp && node != bNode)) return false;
        }
        return node == bNode;
    }

    private static int Diagonal(int sx, int sz) => sx > 0 ? (sz > 0 ? 4 : 7) : (sz > 0 ? 5 : 6);
}
