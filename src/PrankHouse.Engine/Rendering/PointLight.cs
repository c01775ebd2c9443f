using System.Numerics;
using PrankHouse.Engine.Core;

namespace PrankHouse.Engine.Rendering;

/// <summary>A lamp: light that falls off to nothing at <see cref="Range"/> metres from the object (plus its offset).</summary>
public sealed class PointLight : Component
{
    public Rgba Color { get; set; } = new(255, 214, 160);
    public float Intensity { get; set; } = 0.6f;
    public float Range { get; set; } = 4f;
    public Vector3 Offset { get; set; }
}
