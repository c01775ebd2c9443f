using System.Numerics;

namespace PrankHouse.Engine.UI;

/// <summary>
/// Maps the 1280×720 reference screen onto a window: one uniform scale (the smaller of the two ratios), with the
/// canvas widened or heightened to the window's shape so anchored elements keep to their edges.
/// </summary>
public readonly record struct UiLayout(float Scale, Vector2 Canvas)
{
    public static UiLayout For(Vector2 window)
    {
        float w = Math.Max(1f, window.X), h = Math.Max(1f, window.Y);
        float scale = Math.Min(w / UIRect.ReferenceWidth, h / UIRect.ReferenceHeight);
        return new UiLayout(scale, new Vector2(w / scale, h / scale));
    }

    public Vector2 ToReference(Vector2 windowPoint) => windowPoint / Scale;

    public Vector2 ToWindow(Vector2 referencePoint) => referencePoint * Scale;

    /// <summary>A UI rectangle in window pixels.</summary>
    public (float X, float Y, float W, float H) ToWindow(UIRect rect)
    {
        var (x, y, w, h) = rect.Resolve(Canvas);
        return (x * Scale, y * Scale, w * Scale, h * Scale);
    }
}
