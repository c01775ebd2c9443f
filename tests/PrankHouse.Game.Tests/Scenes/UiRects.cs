using System.Numerics;
using PrankHouse.Engine.Core;
using PrankHouse.Engine.Diagnostics;
using PrankHouse.Engine.Storage;
using PrankHouse.Engine.UI;
using PrankHouse.Game.ads;
using PrankHouse.Game.platform;

namespace PrankHouse.Game.Tests.Scenes;

/// <summary>One scene's UI rectangles as they fall on a window of a given size, for layout rules.</summary>
public sealed class UiRects
{
    private readonly List<GameObject> _all;

    public UiRects(string scene, Vector2 window)
    {
        StaticState.Reset();
        var log = new Log();
        var world = GameBoot.CreateWorld(new SavedKeys(log), log, seed: 3);
        _all = world.Scenes.Instantiate(scene, world).SelectMany(Below).ToList();
        Canvas = UiLayout.For(window).Canvas;
    }

    /// <summary>The reference canvas: 1280×720 widened or heightened to the window's shape.</summary>
    public Vector2 Canvas { get; }

    public GameObject Object(string name) => _all.Single(o => o.Name == name);

    public bool Has(string name) => _all.Any(o => o.Name == name);

    public Rect Of(string name) => Of(Object(name));

    public Rect Of(GameObject o)
    {
        var (x, y, w, h) = o.GetComponent<UIRect>()!.Resolve(Canvas);
        return new Rect(x, y, w, h);
    }

    /// <summary>Every object of the scene that carries a UI rectangle.</summary>
    public IEnumerable<GameObject> AllUi() => _all.Where(o => o.GetComponent<UIRect>() is not null);

    /// <summary>Every object under <paramref name="root"/> (itself included) that carries a UI rectangle.</summary>
    public IEnumerable<GameObject> UiUnder(string root) => Below(Object(root)).Where(o => o.GetComponent<UIRect>() is not null);

    /// <summary>The nearest object at or above <paramref name="o"/> whose image takes the clicks from what lies behind it.</summary>
    public static GameObject? Shade(GameObject o)
    {
        for (var t = o.Transform; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<Image>() is { BlocksClicks: true }) return t.GameObject;
        return null;
    }

    /// <summary>Where the ad manager's first banner slot stands, as the demo service draws it.</summary>
    public Rect MenuBanner()
    {
        var slot = _all.Select(o => o.GetComponent<AdsManager>()).Single(a => a is not null)!.BannerHandler![0];
        var size = slot.Size(landscape: true)!.Value;
        float w = size.FullWidth ? Canvas.X : size.Width, h = size.Height;
        Assert.Equal(Engine.Ads.BannerPlacement.TopCentre, slot.Placement);
        return new Rect((Canvas.X - w) / 2, 0, w, h);
    }

    /// <summary>Pairs of the named elements whose rectangles overlap, as "a / b".</summary>
    public List<string> Overlaps(IReadOnlyList<string> names)
    {
        var found = new List<string>();
        for (int i = 0; i < names.Count; i++)
            for (int j = i + 1; j < names.Count; j++)
                if (Of(names[i]).Overlaps(Of(names[j]))) found.Add($"{names[i]} / {names[j]}");
        return found;
    }

    public static IEnumerable<GameObject> Below(GameObject o) =>
        new[] { o }.Concat(o.Transform.Children.SelectMany(c => Below(c.GameObject)));
}

public readonly record struct Rect(float X, float Y, float W, float H)
{
    public float Right => X + W;
    public float Bottom => Y + H;

    public bool Overlaps(Rect o) => X < o.Right && o.X < Right && Y < o.Bottom && o.Y < Bottom;

    public bool Inside(Rect o, float tolerance = 0.01f) =>
        X >= o.X - tolerance && Y >= o.Y - tolerance && Right <= o.Right + tolerance && Bottom <= o.Bottom + tolerance;

    public override string ToString() => $"({X:0.#}, {Y:0.#}) {W:0.#}×{H:0.#}";
}
