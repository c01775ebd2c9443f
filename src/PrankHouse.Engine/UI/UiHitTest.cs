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
        var objects = world.AllObjects;
        for (int i = objects.Count - 1; i >= 0; i--)
        {
            var o = objects[i];
            if (o.PendingDestroy) continue;
            var rect = o.GetComponent<UIRect>();
            if (rect is null || !o.ActiveInHierarchy || !rect.Contains(referencePoint, canvas)) continue;
            var button = o.GetComponent<Button>();
            if (button is { Interactable: true }) return button;
            if (o.GetComponent<Image>() is { BlocksClicks: true }) return null;
        }
        return null;
    }

    /// <summary>True when some active click-blocking image or button covers the point (a click there is the UI's).</summary>
    public static bool IsOverUi(World world, Vector2 referencePoint, Vector2 canvas)
    {
        var objects = world.AllObjects;
        for (int i = objects.Count - 1; i >= 0; i--)
        {
            var o = objects[i];
            var rect = o.GetComponent<UIRect>();
            if (rect is null || !o.ActiveInHierarchy || !rect.Contains(referencePoint, canvas)) continue;
            if (o.GetComponent<Button>() is not null || o.GetComponent<Image>() is { BlocksClicks: true }) return true;
        }
        return false;
    }

    /// <summary>The topmost active interactable button matching <paramref name="which"/> (primary, cancel, action).</summary>
    public static Button? FindVisible(World world, Func<Button, bool> which)
    {
        var objects = world.AllObjects;
        for (int i = objects.Count - 1; i >= 0; i--)
        {
            var o = objects[i];
            if (o.PendingDestroy || !o.ActiveInHierarchy) continue;
            var b = o.GetComponent<Button>();
            if (b is { Interactable: true } && which(b)) return b;
        }
        return null;
    }
}
