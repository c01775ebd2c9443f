using System.Numerics;
using PrankHouse.Engine.Core;

namespace PrankHouse.Engine.UI;

/// <summary>Which button a pointer at a reference point would press.</summary>
public static class UiHitTest
{
    // The UI is a few dozen elements among thousands of objects: keep them apart, rebuilt when the tree changes.
    private static readonly List<GameObject> Elements = new();
    private static readonly List<Button> Buttons = new();
    private static World? _cachedWorld;
    private static int _cachedVersion = -1;

    /// <summary>
    /// The topmost (latest in scene order) active interactable button containing the point; null when none does
    /// or when an active click-blocking image lies above every such button.
    /// </summary>
    public static Button? Find(World world, Vector2 referencePoint, Vector2 canvas)
    {
        var elements = ElementsOf(world);
        for (int i = elements.Count - 1; i >= 0; i--)
        {
            var o = elements[i];
            if (o.PendingDestroy) continue;
            var rect = o.GetComponent<UIRect>()!;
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
        var elements = ElementsOf(world);
        for (int i = elements.Count - 1; i >= 0; i--)
        {
            var o = elements[i];
            var rect = o.GetComponent<UIRect>()!;
            if (!o.ActiveInHierarchy || !rect.Contains(referencePoint, canvas)) continue;
            if (o.GetComponent<Button>() is not null || o.GetComponent<Image>() is { BlocksClicks: true }) return true;
        }
        return false;
    }

    /// <summary>The topmost active interactable button matching <paramref name="which"/> (primary, cancel, action).</summary>
    public static Button? FindVisible(World world, Func<Button, bool> which)
    {
        ElementsOf(world);
        for (int i = Buttons.Count - 1; i >= 0; i--)
        {
            var b = Buttons[i];
            var o = b.GameObject;
            if (o.PendingDestroy || !o.ActiveInHierarchy) continue;
            if (b.Interactable && which(b)) return b;
        }
        return null;
    }

    private static List<GameObject> ElementsOf(World world)
    {
        if (ReferenceEquals(world, _cachedWorld) && world.StructureVersion == _cachedVersion) return Elements;
        Elements.Clear();
        Buttons.Clear();
        foreach (var o in world.AllObjects)
        {
            if (o.GetComponent<UIRect>() is not null) Elements.Add(o);
            if (o.GetComponent<Button>() is { } b) Buttons.Add(b);
        }
        _cachedWorld = world;
        _cachedVersion = world.StructureVersion;
        return Elements;
    }
}
