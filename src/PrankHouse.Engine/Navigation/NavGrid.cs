using System.Numerics;

namespace PrankHouse.Engine.Navigation;

/// <summary>
/// The walkable area: a grid of cells over the floors, each cell holding one node per walkable surface stacked in it
/// (ground floor, stairs, upper floor), linked to the nodes of the eight neighbouring cells that can be stepped to.
/// </summary>
internal sealed class NavGrid
{
    /// <summary>Neighbour offsets: four sides first, then four diagonals (diagonal d sits between sides d-4 and d-3).</summary>
    public static readonly int[] Dx = [1, 0, -1, 0, 1, -1, -1, 1];
    public static readonly int[] Dz = [0, 1, 0, -1, 1, 1, -1, -1];

    public NavGrid(NavSettings settings, float originX, float originZ, int width, int depth)
    {
        Settings = settings;
        CellSize = settings.CellSize;
        OriginX = originX;
        OriginZ = originZ;
        Width = width;
        Depth = depth;
        ColumnStart = new int[width * depth + 1];
    }

    public NavSettings Settings { get; }
    public float CellSize { get; }
    public float OriginX { get; }
    public float OriginZ { get; }
    public int Width { get; }
    public int Depth { get; }

    /// <summary>Nodes of cell c are ColumnStart[c] .. ColumnStart[c+1]-1, lowest first.</summary>
    public int[] ColumnStart { get; }
    public float[] Height { get; set; } = [];
    public int[] Cell { get; set; } = [];
    /// <summary>Eight entries a node: the linked node in each direction, or -1.</summary>
    public int[] Links { get; set; } = [];
    /// <summary>Length of each link (same layout as <see cref="Links"/>).</summary>
    public float[] LinkCost { get; set; } = [];
    /// <summary>Cell centre of each node, for the search's inner loop.</summary>
    public float[] X { get; set; } = [];
    public float[] Z { get; set; } = [];
    /// <summary>Connected part of the area each node belongs to.</summary>
    public int[] Component { get; set; } = [];
    public NavLandmarks Landmarks { get; set; } = NavLandmarks.None;
    public int NodeCount => Height.Length;

    public static NavGrid Empty(NavSettings settings) => new(settings, 0, 0, 0, 0);

    public int CellX(int cell) => cell % Width;
    public int CellZ(int cell) => cell / Width;

    public float CenterX(int ix) => OriginX + (ix + 0.5f) * CellSize;
    public float CenterZ(int iz) => OriginZ + (iz + 0.5f) * CellSize;

    public Vector3 Position(int node)
    {
        int c = Cell[node];
        return new Vector3(CenterX(c % Width), Height[node], CenterZ(c / Width));
    }

    public bool TryCell(float x, float z, out int ix, out int iz)
    {
        ix = (int)MathF.Floor((x - OriginX) / CellSize);
        iz = (int)MathF.Floor((z - OriginZ) / CellSize);
        return ix >= 0 && iz >= 0 && ix < Width && iz < Depth;
    }

    /// <summary>The node of a cell whose surface is nearest <paramref name="y"/> within <paramref name="tolerance"/>, or -1.</summary>
    public int NodeAt(int ix, int iz, float y, float tolerance)
    {
        int c = iz * Width + ix;
        int best = -1;
        float bestDy = tolerance;
        for (int n = ColumnStart[c]; n < ColumnStart[c + 1]; n++)
        {
            float dy = MathF.Abs(Height[n] - y);
            if (dy <= bestDy) { bestDy = dy; best = n; }
        }
        return best;
    }

    /// <summary>
    /// The nearest node to a point within <paramref name="maxDistance"/>, preferring the surface it stands on: a
    /// surface below the point counts its height difference double, one above it four times (an item on a ground
    /// floor table belongs to the ground floor, not to the floor over it).
    /// </summary>
    public int Nearest(Vector3 p, float maxDistance)
    {
        if (NodeCount == 0) return -1;
        int cx = (int)MathF.Floor((p.X - OriginX) / CellSize);
        int cz = (int)MathF.Floor((p.Z - OriginZ) / CellSize);
        // The point's own cell wins when it has a surface under it within head height: a point on a cell border
        // must not drift to a neighbour by rounding.
        if (cx >= 0 && cz >= 0 && cx < Width && cz < Depth)
        {
            int own = NodeBelow(cx, cz, p.Y);
            if (own >= 0) return own;
        }
        int rings = (int)MathF.Ceiling(maxDistance / CellSize) + 1;
        int best = -1;
        float bestCost = maxDistance * maxDistance;
        for (int ring = 1; ring <= rings; ring++)
        {
            float ringDistance = MathF.Max(0, (ring - 1) * CellSize);
            if (best >= 0 && ringDistance * ringDistance > bestCost) break;
            for (int iz = cz - ring; iz <= cz + ring; iz++)
            {
                if (iz < 0 || iz >= Depth) continue;
                bool edgeRow = iz == cz - ring || iz == cz + ring;
                for (int ix = cx - ring; ix <= cx + ring; ix += edgeRow ? 1 : 2 * ring)
                    if (ix >= 0 && ix < Width) Consider(iz * Width + ix, p, ref best, ref bestCost);
            }
        }
        if (best < 0 && cx >= 0 && cz >= 0 && cx < Width && cz < Depth) Consider(cz * Width + cx, p, ref best, ref bestCost);
        return best;
    }

    /// <summary>The highest surface of a cell at or a step above <paramref name="y"/> and no more than head height below it.</summary>
    private int NodeBelow(int ix, int iz, float y)
    {
        int c = iz * Width + ix;
        int best = -1;
        for (int n = ColumnStart[c]; n < ColumnStart[c + 1]; n++)
        {
            float h = Height[n];
            if (h <= y + Settings.MaxClimb && h >= y - Settings.AgentHeight) best = n; // lowest first: the last is the highest
        }
        return best;
    }

    private void Consider(int cell, Vector3 p, ref int best, ref float bestCost)
    {
        for (int n = ColumnStart[cell]; n < ColumnStart[cell + 1]; n++)
        {
            var q = Position(n);
            float dx = q.X - p.X, dz = q.Z - p.Z, dy = q.Y - p.Y;
            dy *= dy > Settings.MaxClimb ? 4f : 2f;
            float cost = dx * dx + dz * dz + dy * dy;
            if (cost < bestCost) { bestCost = cost; best = n; }
        }
    }

    /// <summary>Surface height under (x, z) on the level nearest <paramref name="nearY"/>; false off the area.</summary>
    public bool SurfaceHeight(float x, float z, float nearY, out float height)
    {
        height = nearY;
        if (!TryCell(x, z, out int ix, out int iz)) return false;
        int n = NodeAt(ix, iz, nearY, Settings.MaxClimb * 1.5f);
        if (n < 0) return false;
        height = Height[n];
        return true;
    }
}
