using PrankHouse.Engine.Core;

namespace PrankHouse.Engine.Rendering;

/// <summary>The scene's directional light (along the object's forward) with its ambient level and fog.</summary>
public sealed class LightSource : Component
{
    public Rgba Color { get; set; } = new(255, 244, 230);
    public float Intensity { get; set; } = 1f;
    public Rgba Ambient { get; set; } = new(110, 110, 125);
    public float FogDensity { get; set; }
    public Rgba FogColor { get; set; } = new(180, 200, 220);
}
