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
    private readonly float[] _g;
    private readonly int[] _parent;
    private readonly int[] _stamp;
    private readonly int[] _heapIndex;
    private readonly int[] _heap;
    private readonly float[] _f;
    private readonly List<int> _nodes = new();
    private int _generation;
    private int _heapCount;

    public NavPathfinder(NavGrid grid)
    {
        _grid = grid;
        int n = grid.NodeCount;
        _g = new float[n];
        _parent = new int[n];
        _stamp = new int[n];
        _heapIndex = new int[n];
        _heap = new int[n];
        _f = new float[n];
    }

    public NavGrid Grid => _grid;

    /// <summary>Nodes expanded by the last search (for the benchmark and tests).</summary>
    public int LastExpanded { get; private set; }

    /// <summary>
    /// Corners from <paramref name="from"/> toward <paramref name="to"/> into <paramref name="into"/> (cleared first).
    /// True when the path ends at the destination itself; false when it ends as near as the area allows, or when
    /// <paramref name="from"/> is nowhere near the area (then <paramref name="into"/> stays empty).
    /// </summary>
    public bool FindPath(Vector3 from, Vector3 to, List<Vector3> into)
    {
        into.Clear();
        var st = _grid.Settings;
        int start = _grid.Nearest(from, st.MaxSnap);
        if (start < 0) return false;
        int goal = _grid.Nearest(to, st.MaxSnap);
        bool complete = goal >= 0 && _grid.Component[goal] == _grid.Component[start];
        if (!complete) goal = NearestInComponent(to, _grid.Component[start]);

        if (!Search(start, goal)) return false;

        var startPoint = OnArea(from, start);
        var endPoint = EndPoint(to, goal, ref complete);
        Smooth(startPoint, start, endPoint, goal, into);
        return complete;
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
            float dx = q.X - p.X, dz = q.Z - p.Z, dy = (q.Y - p.Y) * 2f;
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
        if (_generation == 0) { Array.Clear(_stamp); _generation = 1; }
        _heapCount = 0;
        var goalPos = _grid.Position(goal);
        Open(start, 0, -1, Heuristic(start, goalPos));
        int expanded = 0;
        float cell = _grid.CellSize;
        var links = _grid.Links;
        var height = _grid.Height;
        bool found = false;
        while (_heapCount > 0)
        {
            int u = Pop();
            expanded++;
            if (u == goal) { found = true; break; }
            float gu = _g[u];
            for (int d = 0; d < 8; d++)
            {
                int v = links[u * 8 + d];
                if (v < 0) continue;
                float flat = d < 4 ? cell : cell * Sqrt2;
                float dy = height[v] - height[u];
                float g = gu + MathF.Sqrt(flat * flat + dy * dy);
                if (_stamp[v] == _generation)
                {
                    if (_heapIndex[v] < 0 || g >= _g[v]) continue; // closed, or no better
                    _g[v] = g;
                    _parent[v] = u;
                    _f[v] = g + Heuristic(v, goalPos);
                    Up(_heapIndex[v]);
                }
                else Open(v, g, u, Heuristic(v, goalPos));
            }
        }
        LastExpanded = expanded;
        if (!found) return false;
        for (int n = goal; n >= 0; n = _parent[n]) _nodes.Add(n);
        _nodes.Reverse();
        return true;
    }

    /// <summary>Octile distance on the floor plan combined with the climb: never more than the real path.</summary>
    private float Heuristic(int n, Vector3 goal)
    {
        var p = _grid.Position(n);
        float dx = MathF.Abs(p.X - goal.X), dz = MathF.Abs(p.Z - goal.Z), dy = p.Y - goal.Y;
        float flat = MathF.Max(dx, dz) + (Sqrt2 - 1) * MathF.Min(dx, dz);
        return MathF.Sqrt(flat * flat + dy * dy);
    }

    private void Open(int n, float g, int parent, float h)
    {
        _stamp[n] = _generation;
        _g[n] = g;
        _parent[n] = parent;
        _f[n] = g + h;
        _heap[_heapCount] = n;
        _heapIndex[n] = _heapCount;
        _heapCount++;
        Up(_heapCount - 1);
    }

    private int Pop()
    {
        int top = _heap[0];
        _heapIndex[top] = -1;
        _heapCount--;
        if (_heapCount > 0)
        {
            _heap[0] = _heap[_heapCount];
            _heapIndex[_heap[0]] = 0;
            Down(0);
        }
        return top;
    }

    private void Up(int i)
    {
        int n = _heap[i];
        float f = _f[n];
        while (i > 0)
        {
            int p = (i - 1) >> 1;
            int pn = _heap[p];
            if (_f[pn] <= f) break;
            _heap[i] = pn;
            _heapIndex[pn] = i;
            i = p;
        }
        _heap[i] = n;
        _heapIndex[n] = i;
    }

    private void Down(int i)
    {
        int n = _heap[i];
        float f = _f[n];
        while (true)
        {
            int l = 2 * i + 1;
            if (l >= _heapCount) break;
            int r = l + 1;
            int c = r < _heapCount && _f[_heap[r]] < _f[_heap[l]] ? r : l;
            if (_f[_heap[c]] >= f) break;
            _heap[i] = _heap[c];
            _heapIndex[_heap[i]] = i;
            i = c;
        }
        _heap[i] = n;
        _heapIndex[n] = i;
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
            if (node < 0) return false;
        }
        return node == bNode;
    }

    private static int Diagonal(int sx, int sz) => sx > 0 ? (sz > 0 ? 4 : 7) : (sz > 0 ? 5 : 6);
}
