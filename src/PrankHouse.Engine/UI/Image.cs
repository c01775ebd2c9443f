using PrankHouse.Engine.Core;

namespace PrankHouse.Engine.UI;

public enum ImageShape { Rectangle, Rounded, Circle, Cross, Arrow, Star, Hand }

/// <summary>A filled shape in its object's <see cref="UIRect"/>.</summary>
public sealed class Image : Component
{
    public Rgba Color { get; set; } = Rgba.White;
    public ImageShape Shape { get; set; } = ImageShape.Rectangle;
    /// <summary>Blocks pointer clicks to what lies behind it (a full-window panel).</summary>
    public bool BlocksClicks { get; set; }
}
