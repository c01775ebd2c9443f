namespace PrankHouse.Engine.Navigation;

/// <summary>
/// Path lengths from a few far-apart nodes ("landmarks") to every node, found once when the area is built. By the
/// triangle inequality |d(L, goal) − d(L, n)| never exceeds the real distance from n to the goal, and unlike the
/// straight line it knows about walls and stairs: a search from the lawn to the upper floor heads for the stairs
/// instead of flooding the ground floor under its goal.
/// </summary>
internal sealed class NavLandmarks
{
    public NavLandmarks(float[][] distances)
    {
        Count = distances.Length;
        int n = Count == 0 ? 0 : distances[0].Length;
        // Node by node, so one node's distances to every landmark share a cache line.
        Interleaved = new float[n * Count];
        for (int l = 0; l < Count; l++)
            for (int i = 0; i < n; i++) Interleaved[i * Count + l] = distances[l][i];
    }

    public static NavLandmarks None { get; } = new([]);

    /// <summary>Distance from landmark l to node i at [i * Count + l]; PositiveInfinity where it cannot reach.</summary>
    public float[] Interleaved { get; }

    public int Count { get; }

    public float Distance(int landmark, int node) => Interleaved[node * Count + landmark];

    public static NavLandmarks Build(NavGrid grid, int count)
    {
        int n = grid.NodeCount;
        if (n == 0 || count <= 0) return None;
        var dijkstra = new Dijkstra(grid);
        // The biggest connected part gets the landmarks; small islands keep the straight-line estimate.
        var sizes = new Dictionary<int, int>();
        foreach (int c in grid.Component) sizes[c] = sizes.GetValueOrDefault(c) + 1;
        int main = sizes.MaxBy(kv => kv.Value).Key;
        int seed = Array.IndexOf(grid.Component, main);

        var result = new List<float[]>();
        var nearest = new float[n];
        Array.Fill(nearest, float.PositiveInfinity);
        var probe = dijkstra.From(seed);
        int next = Farthest(probe, nearest, useNearest: false);
        for (int l = 0; l < count && next >= 0; l++)
        {
            var d = dijkstra.From(next);
            result.Add(d);
            for (int i = 0; i < n; i++) if (d[i] < nearest[i]) nearest[i] = d[i];
            next = Farthest(d, nearest, useNearest: true);
        }
        return new NavLandmarks(result.ToArray());
    }

    /// <summary>The reachable node farthest from the chosen landmarks (or from the probe, for the first).</summary>
    private static int Farthest(float[] d, float[] nearest, bool useNearest)
    {
        int best = -1;
        float bestD = 0;
        for (int i = 0; i < d.Length; i++)
        {
            float v = useNearest ? nearest[i] : d[i];
            if (float.IsPositiveInfinity(d[i]) || float.IsPositiveInfinity(v)) continue;
            if (v > bestD) { bestD = v; best = i; }
        }
        return best;
    }

    /// <summary>Plain shortest-path lengths from one node over the links (same step costs as the search).</summary>
    private sealed class Dijkstra
    {
        private readonly NavGrid _grid;
        private readonly int[] _heap;
        private readonly int[] _index;
        private int _count;
        private float[] _d = [];

        public Dijkstra(NavGrid grid)
        {
            _grid = grid;
            _heap = new int[grid.NodeCount];
            _index = new int[grid.NodeCount];
        }

        public float[] From(int source)
        {
            int n = _grid.NodeCount;
            _d = new float[n];
            Array.Fill(_d, float.PositiveInfinity);
            Array.Fill(_index, -2); // -2 never seen, -1 done
            _count = 0;
            _d[source] = 0;
            Push(source);
            var links = _grid.Links;
            var cost = _grid.LinkCost;
            while (_count > 0)
            {
                int u = Pop();
                float du = _d[u];
                for (int k = 0; k < 8; k++)
                {
                    int v = links[u * 8 + k];
                    if (v < 0 || _index[v] == -1) continue;
                    float dv = du + cost[u * 8 + k];
                    if (dv >= _d[v]) continue;
                    _d[v] = dv;
                    if (_index[v] == -2) Push(v); else Up(_index[v]);
                }
            }
            return _d;
        }

        private void Push(int v)
        {
            _heap[_count] = v;
            _index[v] = _count;
            _count++;
            Up(_count - 1);
        }

        private int Pop()
        {
            int top = _heap[0];
            _index[top] = -1;
            _count--;
            if (_count > 0)
            {
                _heap[0] = _heap[_count];
                _index[_heap[0]] = 0;
                Down(0);
            }
            return top;
        }

        private void Up(int i)
        {
            int v = _heap[i];
            float d = _d[v];
            while (i > 0)
            {
                int p = (i - 1) >> 1;
                if (_d[_heap[p]] <= d) break;
                _heap[i] = _heap[p];
                _index[_heap[i]] = i;
                i = p;
            }
            _heap[i] = v;
            _index[v] = i;
        }

        private void Down(int i)
        {
            int v = _heap[i];
            float d = _d[v];
            while (true)
            {
                int l = 2 * i + 1;
                if (l >= _count) break;
                int r = l + 1;
                int c = r < _count && _d[_heap[r]] < _d[_heap[l]] ? r : l;
                if (_d[_heap[c]] >= d) break;
                _heap[i] = _heap[c];
                _index[_heap[i]] = i;
                i = c;
            }
            _heap[i] = v;
            _index[v] = i;
        }
    }
}
