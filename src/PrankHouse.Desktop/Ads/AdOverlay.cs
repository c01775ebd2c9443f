using System.Globalization;
using System.Numerics;
using PrankHouse.Desktop.Input;
using PrankHouse.Desktop.Rendering;
using PrankHouse.Desktop.UI;
using PrankHouse.Engine.Core;
using PrankHouse.Engine.Ads;
using Raylib_cs;

namespace PrankHouse.Desktop.Ads;

/// <summary>
/// Draws the demo network's ads over the game as a player meets them: an interstitial covers the window with a
/// countdown and then a close button; a video plays with its progress and can be closed at any time (early: no
/// reward); banners stand at their placement. While a full-screen ad is up it takes the pointer and Esc.
/// Texts are made once, so a frame with an ad up allocates nothing.
/// </summary>
public sealed class AdOverlay
{
    private static readonly string[] CloseIn = Enumerable.Range(0, 61).Select(n => string.Create(CultureInfo.InvariantCulture, $"Close in {n}")).ToArray();
    private static readonly string[] RewardIn = Enumerable.Range(0, 61).Select(n => string.Create(CultureInfo.InvariantCulture, $"Reward in {n} s")).ToArray();
    private readonly DemoAdNetwork _network;
    private readonly FontSet _fonts;
    private readonly Dictionary<string, TextLayout> _texts = new(StringComparer.Ordinal);
    private readonly Dictionary<(string Service, AdKind Kind), string> _tags = new();

    public AdOverlay(DemoAdNetwork network, FontSet fonts)
    {
        _network = network;
        _fonts = fonts;
    }

    /// <summary>The overlay of a world's ad network, if it has one; at the window a player closes the ads, in a scripted or timed run they close by themselves.</summary>
    public static AdOverlay? For(World world, FontSet fonts, bool playerAtWindow)
    {
        if (world.GetModule<DemoAdNetwork>() is not { } network) return null;
        if (playerAtWindow) network.Viewer = AdViewer.Player;
        return new AdOverlay(network, fonts);
    }

    /// <summary>While a full-screen ad is up the game gets no input: the pointer is freed and only the ad reads it.</summary>
    public void TakeInput(World world, InputMapper mapper, Vector2 window)
    {
        mapper.Release();
        var input = world.Input;
        input.ScreenSize = window;
        input.Move = Vector2.Zero;
        input.ClearTouches();
        input.PointerDown = input.PointerPressed = input.PointerReleased = false;
        HandleInput(window);
    }

    /// <summary>--bench-ads: an interstitial and a banner come up as soon as they load and stay until the bench ends.</summary>
    public void HoldForBench()
    {
        _network.Viewer = AdViewer.Player;
        var service = _network.Service("Admob");
        service.Initialise();
        service.FillOverride = true;
        _benchAd = service.NewSlot(AdKind.Interstitial, "bench");
        _benchAd.Load();
        var banner = service.CreateBanner("bench", new BannerSize(320, 50), BannerPlacement.BottomCentre);
        banner.Load();
        banner.Show();
        _bench = new AdBenchSampler();
    }

    private AdSlot? _benchAd;
    private AdBenchSampler? _bench;

    /// <summary>A full-screen ad is up: the game gets no input this frame.</summary>
    public bool Blocking => _network.Showing is not null;

    /// <summary>The player's click on the close button, or Esc, once the ad may be closed.</summary>
    private void HandleInput(Vector2 window)
    {
        if (_network.Showing is not { Closable: true }) return;
        var close = CloseButton(window, Scale(window));
        // A click whose press and release both fall between two frames counts too.
        bool pressed = Raylib.IsMouseButtonPressed(MouseButton.Left) || PressHook.ButtonPressCount(MouseButton.Left) > 0;
        bool clicked = pressed && Raylib.CheckCollisionPointRec(Raylib.GetMousePosition(), close);
        if (clicked || PressHook.WasPressed(KeyboardKey.Escape)) _network.CloseShown();
    }

    /// <summary>
    /// Called before the frame is drawn: true when a full-screen ad covers the window, so the game's view under it
    /// need not be drawn at all.
    /// </summary>
    public bool BeginDraw()
    {
        if (_benchAd is { IsLoaded: true } held) held.Show();
        if (_bench is null) return _network.Showing is not null;
        if (_network.Showing is null) return false;
        _bench.NextFrame();
        return _bench.Current == AdBenchSampler.Mode.Full;
    }

    public void Draw(Vector2 window)
    {
        if (_bench is null)
        {
            DrawAds(window, full: true);
            return;
        }
        if (_network.Showing is null || _bench.Current == AdBenchSampler.Mode.None) return;
        long before = GC.GetAllocatedBytesForCurrentThread();
        DrawAds(window, full: _bench.Current == AdBenchSampler.Mode.Full);
        // Counted once the countdown is over: each of its texts is laid out once, the first time it shows.
        if (_network.Showing.Elapsed > 3) _bench.Allocated(GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>The bench's figures for the overlay, after the bench's own.</summary>
    public void ReportBench(TextWriter output) => _bench?.Report(output);

    private void DrawAds(Vector2 window, bool full)
    {
        float s = Scale(window);
        var banners = _network.Banners;
        if (full && _network.Showing is { } ad) DrawFullScreen(ad, window, s);
        else
            for (int i = 0; i < banners.Count; i++)
                if (banners[i].Visible) DrawBanner(banners[i], window, s);
    }

    private static float Scale(Vector2 window) => Engine.UI.UiLayout.For(window).Scale;

    private static Rectangle CloseButton(Vector2 window, float s) =>
        new(window.X - 150 * s, 26 * s, 120 * s, 56 * s);

    private void DrawFullScreen(ShownAd ad, Vector2 window, float s)
    {
        // Opaque: the window host draws nothing of the game under it.
        ScreenClear.To(new Color(12, 16, 24, 255));
        var card = new Rectangle(window.X / 2 - 420 * s, window.Y / 2 - 250 * s, 840 * s, 470 * s);
        string tag = Tag(ad);
        if (ad.Kind == AdKind.Rewarded) DrawVideo(ad, card, s);
        else DrawInterstitial(card, s);
        Text(tag, new Vector2(24 * s, 30 * s), 22 * s, new Color(176, 190, 197, 255), bold: false);

        var close = CloseButton(window, s);
        if (ad.Closable)
        {
            bool early = ad.Kind == AdKind.Rewarded && !ad.Rewarded;
            Raylib.DrawRectangleRounded(close, 0.4f, 6, early ? new Color(84, 110, 122, 255) : new Color(229, 57, 53, 255));
            Centred("X  Close", close, 24 * s, Color.White);
            if (early) Centred("no reward yet", new Rectangle(close.X - 40 * s, close.Y + close.Height, close.Width + 80 * s, 30 * s), 18 * s, new Color(176, 190, 197, 255));
        }
        else
        {
            Raylib.DrawRectangleRounded(close, 0.4f, 6, new Color(55, 71, 79, 255));
            Centred(CloseIn[Math.Clamp(ad.SecondsLeft, 0, 60)], close, 22 * s, new Color(207, 216, 220, 255));
        }
    }

    private void DrawInterstitial(Rectangle card, float s)
    {
        Raylib.DrawRectangleGradientV((int)card.X, (int)card.Y, (int)card.Width, (int)card.Height, new Color(255, 143, 0, 255), new Color(216, 27, 96, 255));
        Centred("PRANK SUPPLY CO.", new Rectangle(card.X, card.Y + 60 * s, card.Width, 80 * s), 64 * s, Color.White);
        Centred("Whoopee cushions, rubber spiders, fake chalk", new Rectangle(card.X, card.Y + 170 * s, card.Width, 50 * s), 30 * s, new Color(255, 243, 224, 255));
        var cta = new Rectangle(card.X + card.Width / 2 - 170 * s, card.Y + card.Height - 130 * s, 340 * s, 76 * s);
        Raylib.DrawRectangleRounded(cta, 0.5f, 8, Color.White);
        Centred("Shop now: 50% off", cta, 32 * s, new Color(216, 27, 96, 255));
        Centred("Demo ad: nothing is bought, nothing is opened", new Rectangle(card.X, card.Y + card.Height + 14 * s, card.Width, 30 * s), 20 * s, new Color(144, 164, 174, 255));
    }

    private void DrawVideo(ShownAd ad, Rectangle card, float s)
    {
        Raylib.DrawRectangleRec(card, new Color(21, 101, 192, 255));
        // The "video": a ball that rolls and bounces across the frame with the clip's time.
        float t = (float)ad.Elapsed;
        float x = card.X + 60 * s + (card.Width - 120 * s) * (0.5f + 0.5f * MathF.Sin(t * 1.3f));
        float y = card.Y + card.Height - 90 * s - MathF.Abs(MathF.Sin(t * 3.1f)) * 220 * s;
        Raylib.DrawCircleV(new Vector2(x, y), 34 * s, new Color(255, 213, 79, 255));
        Raylib.DrawRectangle((int)card.X, (int)(card.Y + card.Height - 56 * s), (int)card.Width, (int)(56 * s), new Color(13, 71, 161, 255));
        Centred("PRANK RUN 2: the teacher strikes back", new Rectangle(card.X, card.Y + 40 * s, card.Width, 60 * s), 38 * s, Color.White);

        var bar = new Rectangle(card.X, card.Y + card.Height + 24 * s, card.Width, 16 * s);
        Raylib.DrawRectangleRec(bar, new Color(55, 71, 79, 255));
        Raylib.DrawRectangle((int)bar.X, (int)bar.Y, (int)(bar.Width * ad.Progress), (int)bar.Height, new Color(255, 202, 40, 255));
        string status = ad.Rewarded ? "Reward earned!" : RewardIn[Math.Clamp(ad.SecondsLeft, 0, 60)];
        Centred(status, new Rectangle(card.X, bar.Y + 24 * s, card.Width, 36 * s), 26 * s, ad.Rewarded ? new Color(255, 213, 79, 255) : Color.White);
    }

    private void DrawBanner(DemoBanner banner, Vector2 window, float s)
    {
        if (banner.Size is not { } size) return;
        float w = size.FullWidth ? window.X : size.Width * s;
        float h = size.Height * s;
        float x = banner.Placement switch
        {
            BannerPlacement.TopLeft or BannerPlacement.BottomLeft => 0,
            BannerPlacement.TopRight or BannerPlacement.BottomRight => window.X - w,
            _ => (window.X - w) / 2,
        };
        float y = banner.Placement switch
        {
            BannerPlacement.TopCentre or BannerPlacement.TopLeft or BannerPlacement.TopRight => 0,
            BannerPlacement.ScreenCentre => (window.Y - h) / 2,
            _ => window.Y - h,
        };
        var r = new Rectangle(x, y, w, h);
        Raylib.DrawRectangleRec(r, new Color(255, 248, 225, 255));
        Raylib.DrawRectangleLinesEx(r, Math.Max(1, 2 * s), new Color(255, 143, 0, 255));
        Centred(BannerText(banner), r, Math.Min(17 * s, h * 0.4f), new Color(191, 54, 12, 255));
    }

    private string BannerText(DemoBanner banner) => Label(banner.Service.Name, AdKind.Banner);

    private string Tag(ShownAd ad) => Label(ad.Service, ad.Kind);

    private string Label(string service, AdKind kind)
    {
        if (_tags.TryGetValue((service, kind), out var text)) return text;
        text = kind switch
        {
            AdKind.Banner => $"Ad · Prank Supply Co. · {service}",
            AdKind.Rewarded => $"Ad · {service} demo video",
            _ => $"Ad · {service} demo interstitial",
        };
        _tags[(service, kind)] = text;
        return text;
    }

    private void Centred(string text, Rectangle r, float size, Color color)
    {
        var layout = Layout(text, size, bold: true);
        if (layout.Lines.Count == 0) return;
        float width = layout.Lines[0].Width;
        layout.DrawLine(0, new Vector2(r.X + (r.Width - width) / 2, r.Y + (r.Height - size) / 2), size, color);
    }

    private void Text(string text, Vector2 at, float size, Color color, bool bold)
    {
        var layout = Layout(text, size, bold);
        if (layout.Lines.Count > 0) layout.DrawLine(0, at, size, color);
    }

    private TextLayout Layout(string text, float size, bool bold)
    {
        if (!_texts.TryGetValue(text, out var layout)) _texts[text] = layout = new TextLayout();
        layout.Update(bold ? _fonts.Bold : _fonts.Regular, text, size, float.MaxValue, wrap: false);
        return layout;
    }
}
