using PrankHouse.Engine.Core;

namespace PrankHouse.Engine.Rendering;

/// <summary>A view into the scene; of the active enabled cameras the one with the highest depth renders.</summary>
public sealed class Camera : Component
{
    protected internal override Motion Moves => Motion.Aimed;

    public bool Enabled { get; set; } = true;
    public int Depth { get; set; }
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float Near { get; set; } = 0.05f;
    public float Far { get; set; } = 200f;
    public Rgba Background { get; set; } = new(135, 190, 235);
}
