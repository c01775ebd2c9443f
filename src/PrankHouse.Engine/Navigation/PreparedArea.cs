namespace PrankHouse.Engine.Navigation;

/// <summary>A walkable area built ahead of its scene's load, with what it was built from.</summary>
public sealed class PreparedArea
{
    internal PreparedArea(NavBuildInputs inputs, NavGrid grid)
    {
        Inputs = inputs;
        Grid = grid;
    }

    internal NavBuildInputs Inputs { get; }
    internal NavGrid Grid { get; }

    /// <summary>Walkable cells (one per surface per cell).</summary>
    public int NodeCount => Grid.NodeCount;
}
