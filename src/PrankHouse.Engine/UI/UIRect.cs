using System.Numerics;
using PrankHouse.Engine.Core;

namespace PrankHouse.Engine.UI;

public enum Anchor { TopLeft, Top, TopRight, Left, Center, Right, BottomLeft, Bottom, BottomRight, Stretch }

/// <summary>
/// A UI element's rectangle against the 1280×720 reference screen: <see cref="Position"/> is the offset of the
/// rectangle's centre from its anchor point; <see cref="Anchor.Stretch"/> fills the parent minus <see cref="Size"/>.
/// Elements are drawn in scene order, later ones on top.
/// </summary>
public sealed class UIRect : Component
{
    public const float ReferenceWidth = 1280f;
    public const float ReferenceHeight = 720f;

    public Anchor Anchor { get; set; } = Anchor.Center;
    public Vector2 Position { get; set; }
    public Vector2 Size { get; set; } = new(100, 40);

    /// <summary>The rectangle in reference pixels (x, y, width, height), resolved through the parents' rects.</summary>
    public (float X, float Y, float W, float H) Resolve() => Resolve(new Vector2(ReferenceWidth, ReferenceHeight));

    /// <summary>The rectangle on a canvas of <paramref name="canvas"/> reference pixels (wider or taller than 1280×720 when the window's shape differs).</summary>
    public (float X, float Y, float W, float H) Resolve(Vector2 canvas)
    {
        var parent = ParentRect();
        var (px, py, pw, ph) = parent?.Resolve(canvas) ?? (0f, 0f, canvas.X, canvas.Y);
        if (Anchor == Anchor.Stretch)
            return (px + Size.X / 2 + Position.X, py + Size.Y / 2 + Position.Y, pw - Size.X, ph - Size.Y);
        var (ax, ay) = Anchor switch
        {
            Anchor.TopLeft => (0f, 0f),
            Anchor.Top => (0.5f, 0f),
            Anchor.TopRight => (1f, 0f),
            Anchor.Left => (0f, 0.5f),
            Anchor.Center => (0.5f, 0.5f),
            Anchor.Right => (1f, 0.5f),
            Anchor.BottomLeft => (0f, 1f),
            Anchor.Bottom => (0.5f, 1f),
            _ => (1f, 1f),
        };
        float cx = px + ax * pw + Position.X, cy = py + ay * ph + Position.Y;
        return (cx - Size.X / 2, cy - Size.Y / 2, Size.X, Size.Y);
    }

    public bool Contains(Vector2 referencePoint) => Contains(referencePoint, new Vector2(ReferenceWidth, ReferenceHeight));

    public bool Contains(Vector2 referencePoint, Vector2 canvas)
    {
        var (x, y, w, h) = Resolve(canvas);
        return referencePoint.X >= x && referencePoint.X <= x + w && referencePoint.Y >= y && referencePoint.Y <= y + h;
    }

    private UIRect? ParentRect()
    {
        for (var t = Transform.Parent; t is not null; t = t.Parent)
        {
            var r = t.GameObject.GetComponent<UIRect>();
            if (r is not null) return r;
        }
        return null;
    }
}
