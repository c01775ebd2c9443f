namespace PrankHouse.Engine.Rendering;

/// <summary>The fixed proportions of the shaped kinds, for the mesh builder and for anyone measuring a shape.</summary>
public static class ShapeProportions
{
    /// <summary>A skirt's waist is this share of its hem, so it can start at the bodice's width and still flare.</summary>
    public const float SkirtTop = 0.42f;
}
