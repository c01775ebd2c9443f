using PrankHouse.Engine.Core;

namespace PrankHouse.Engine.UI;

public enum TextAlign { Left, Center, Right }

/// <summary>A text element; drawn inside its object's <see cref="UIRect"/>.</summary>
public sealed class Text : Component
{
    public string Value { get; set; } = "";
    public float FontSize { get; set; } = 28;
    public Rgba Color { get; set; } = Rgba.White;
    public TextAlign Align { get; set; } = TextAlign.Center;
    /// <summary>Wrap at the rectangle's width.</summary>
    public bool Wrap { get; set; } = true;
}
