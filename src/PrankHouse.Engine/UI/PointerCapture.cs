using PrankHouse.Engine.Core;
using PrankHouse.Engine.Physics;

namespace PrankHouse.Engine.UI;

/// <summary>
/// When the mouse should be captured for looking: a first-person body is active, time runs, and no panel covering
/// most of the window (a pause panel, an ad, the intro) is up. The window keeps the lists and asks every frame.
/// </summary>
public sealed class PointerCapture
{
    /// <summary>A click-blocking image covering at least this share of the canvas counts as a full-window panel.</summary>
    public const float FullWindowShare = 0.6f;
    private readonly List<FirstPersonController> _bodies = new();
    private readonly List<Image> _panels = new();
    private int _seenStructure = -1;

    public bool IsPlaying(World world, UiLayout layout)
    {
        var bodies = world.Components.Of<FirstPersonController>();
        var panels = world.Components.Of<Image>();
        if (bodies.Version + panels.Version != _seenStructure)
        {
            _seenStructure = bodies.Version + panels.Version;
            _bodies.Clear();
            _bodies.AddRange(bodies.Items);
            _panels.Clear();
            _panels.AddRange(panels.Items);
        }
        if (world.Clock.TimeScale <= 0) return false;
        bool body = false;
        foreach (var b in _bodies)
            if (b.GameObject.ActiveInHierarchy && !b.GameObject.IsDestroyed) { body = true; break; }
        if (!body) return false;
        float canvasArea = layout.Canvas.X * layout.Canvas.Y;
        foreach (var p in _panels)
        {
            if (!p.BlocksClicks || !p.GameObject.ActiveInHierarchy || p.GameObject.IsDestroyed) continue;
            var rect = p.GetComponent<UIRect>();
            if (rect is null) continue;
            var (_, _, w, h) = rect.Resolve(layout.Canvas);
            if (w * h >= canvasArea * FullWindowShare) return false;
        }
        return true;
    }
}
