using System.Numerics;
using PrankHouse.Engine.Core;

namespace PrankHouse.Engine.UI;

/// <summary>Which button a pointer at a reference point would press.</summary>
public static class UiHitTest
{
    /// <summary>
    /// The topmost (latest in scene order) active interactable button containing the point; null when none does
    /// or when an active click-blocking image lies above every such button.
    /// </summary>
    public static Button? Find(World world, Vector2 referencePoint, Vector2 canvas)
    {
        // The UI is a few dozen elements among thousands of objects: the world's index keeps them apart.
        var rects = world.Components.Of<UIRect>().Items;
        for (int i = rects.Count - 1; i >= 0; i--)
        {
            var rect = rects[i];
            var o = rect.GameObject;
            if (o.PendingDestroy) continue;
            if (!o.ActiveInHierarchy || !rect.Contains(referencePoint, canvas)) continue;
            var button = o.GetComponent<Button>();
            if (button is { Interactable: true }) return button;
            if (o.GetComponent<Image>() is { BlocksClicks: true }) return null;
        }
        return null;
    }

    /// <summary>True when some active click-blocking image or button covers the point (a click there is the UI's).</summary>
    public static bool IsOverUi(World world, Vector2 referencePoint, Vector2 canvas)
    {
        var rects = world.Components.Of<UIRect>().Items;
        for (int i = rects.Count - 1; i >= 0; i--)
        {
            var rect = rects[i];
            var o = rect.GameObject;
            if (!o.ActiveInHierarchy || !rect.Contains(referencePoint, canvas)) continue;
            if (o.GetComponent<Button>() is not null || o.GetComponent<Image>() is { BlocksClicks: true }) return true;
        }
        return false;
    }

    /// <summary>The topmost active interactable button matching <paramref name="which"/> (primary, cancel, action).</summary>
    public static Button? FindVisible(World world, Func<Button, bool> which)
    {
        var buttons = world.Components.Of<Button>().Items;
        for (int i = buttons.Count - 1; i >= 0; i--)
        {
            var b = buttons[i];
            var o = b.GameObject;
            if (o.PendingDestroy || !o.ActiveInHierarchy) continue;
            if (b.Interactable && which(b)) return b;
        }
        return null;
    }
}
