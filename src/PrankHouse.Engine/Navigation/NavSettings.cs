namespace PrankHouse.Engine.Navigation;

/// <summary>How the walkable area is measured: the walker it is cut for and the grid it is sampled on.</summary>
public sealed class NavSettings
{
    /// <summary>Side of a grid cell (units).</summary>
    public float CellSize { get; set; } = 0.2f;
    /// <summary>Clearance kept from obstacles: the body's radius plus a little, so a path never scrapes a wall.</summary>
    public float AgentRadius { get; set; } = 0.35f;
    /// <summary>Headroom needed above a floor.</summary>
    public float AgentHeight { get; set; } = 1.8f;
    /// <summary>Largest rise between neighbouring cells (a stair tread, a threshold).</summary>
    public float MaxClimb { get; set; } = 0.4f;
    /// <summary>How far from the walkable area a start or destination may lie and still be taken to its nearest cell.</summary>
    public float MaxSnap { get; set; } = 3f;
}
