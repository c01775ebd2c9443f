using PrankHouse.Engine.Core;
using PrankHouse.Engine.Diagnostics;

namespace PrankHouse.Engine.Ads;

/// <summary>
/// The ad network of the desktop build: services by name, loads that end after their latency, one full-screen ad
/// at a time and the banners. Everything runs on real time, so ads carry on while the game is paused. It knows no
/// game rule; the window draws <see cref="Showing"/> and <see cref="Banners"/> and closes ads for the player.
/// Log lines name the service and the kind only: ad units and keys stay out of the log.
/// </summary>
public sealed class DemoAdNetwork : IWorldModule
{
    private readonly Dictionary<string, DemoAdService> _services = new(StringComparer.Ordinal);
    private readonly List<AdSlot> _loading = new();
    private readonly List<AdSlot> _due = new();
    private readonly List<DemoBanner> _banners = new();
    private readonly Random _random;
    private readonly Func<double> _now;
    private ShownAd? _showing;

    public DemoAdNetwork(AdNetworkSettings settings, Log log, int seed, Func<double> realTime)
    {
        Settings = settings;
        Log = log;
        _random = new Random(seed);
        _now = realTime;
    }

    /// <summary>The network for a world: settings from its content, real time from its clock.</summary>
    public static DemoAdNetwork AddTo(World world)
    {
        var network = new DemoAdNetwork(AdSettingsReader.Load(world.Scenes.ContentRoot, world.Log), world.Log,
            world.Random.Seed, () => world.Clock.RealTime);
        network.HandlerFailed += (handler, ex) =>
        {
            if (handler.Target is Component owner) world.ReportFault(owner, CallbackKind.Scheduled, ex);
            else world.Log.Error($"ads: an event handler failed: {ex.GetType().Name}: {ex.Message}");
        };
        world.AddModule(network);
        return network;
    }

    public AdNetworkSettings Settings { get; }
    internal Log Log { get; }
    public AdViewer Viewer { get; set; } = AdViewer.Watch;
    public ShownAd? Showing => _showing;
    public IReadOnlyList<DemoBanner> Banners => _banners;
    internal double Now => _now();

    /// <summary>Raised when an event handler throws: the fault is the game's, reported as its own.</summary>
    public event Action<Delegate, Exception>? HandlerFailed;

    /// <summary>The service of that name, made on first use with its settings (never filling when it has none).</summary>
    public DemoAdService Service(string name)
    {
        if (_services.TryGetValue(name, out var s)) return s;
        var settings = Settings.For(name);
        if (!Settings.Services.ContainsKey(name))
            Log.Error($"ads: {AdSettingsReader.RelativePath} has no service '{name}'; it will never fill");
        _services[name] = s = new DemoAdService(this, name, settings);
        return s;
    }

    public bool TryGetService(string name, out DemoAdService service) => _services.TryGetValue(name, out service!);

    /// <summary>Closes the ad on screen (the player's close button, or a script). A video closed before its end pays nothing.</summary>
    public void CloseShown()
    {
        if (_showing is not { } shown) return;
        if (!shown.Closable) return;
        _showing = null;
        shown.Slot.State = AdSlotState.Empty;
        Log.Info($"ad {shown.Service} {shown.Kind.LogName()} closed");
        shown.Slot.RaiseClosed();
    }

    internal double Roll() => _random.NextDouble();

    internal void BeginLoad(AdSlot slot, AdRequest? request)
    {
        if (slot.State == AdSlotState.Showing) return;
        slot.Service.Record(slot.Kind, slot.Unit, request);
        slot.LoadDue = Now + slot.Service.Settings.LoadLatency;
        if (slot.State != AdSlotState.Loading) _loading.Add(slot);
        slot.State = AdSlotState.Loading;
    }

    internal void BeginLoad(DemoBanner banner, AdRequest? request)
    {
        banner.Service.Record(AdKind.Banner, banner.Unit, request);
        banner.LoadDue = Now + banner.Service.Settings.LoadLatency;
        banner.Loading = true;
    }

    internal bool Show(AdSlot slot)
    {
        if (slot.State != AdSlotState.Loaded) return false;
        var service = slot.Service;
        if (_showing is not null || Roll() < service.Settings.ShowFailureRate && service.FillOverride is not true)
        {
            slot.State = AdSlotState.Empty;
            Log.Info($"ad {service.Name} {slot.Kind.LogName()} failed to show");
            slot.RaiseFailedToShow(AdSlot.ErrorDisplay);
            return true;
        }
        slot.State = AdSlotState.Showing;
        double length = slot.Kind == AdKind.Rewarded ? Settings.RewardedLength : Settings.InterstitialCloseAfter;
        _showing = new ShownAd(slot, Now, length);
        Log.Info($"ad {service.Name} {slot.Kind.LogName()} shown");
        slot.RaiseOpened();
        return true;
    }

    internal DemoBanner Add(DemoBanner banner)
    {
        _banners.Add(banner);
        return banner;
    }

    internal void Forget(DemoBanner banner, bool wasVisible)
    {
        _banners.Remove(banner);
        if (wasVisible) Log.Info($"ad {banner.Service.Name} banner hidden");
    }

    internal void BannerChanged(DemoBanner banner, bool wasVisible)
    {
        if (banner.Visible == wasVisible) return;
        Log.Info($"ad {banner.Service.Name} banner {(banner.Visible ? "shown" : "hidden")}");
    }

    public void SceneLoaded(World world) { }

    public void FixedStep(World world, float dt) { }

    /// <summary>Ends due loads and moves the shown ad on; real time, so the pause does not stop it.</summary>
    public void LateUpdate(World world, float dt) => Step();

    public void Step()
    {
        double now = Now;
        // Loads that end now are taken out first: a handler that loads again at once starts a load that ends on a
        // later step, never one this loop meets again.
        _due.Clear();
        for (int i = 0; i < _loading.Count; i++)
        {
            var slot = _loading[i];
            if (slot.State == AdSlotState.Loading && slot.LoadDue > now + 1e-9) continue;
            _loading.RemoveAt(i--);
            if (slot.State != AdSlotState.Loading) continue;
            slot.State = AdSlotState.Empty;
            _due.Add(slot);
        }
        for (int i = 0; i < _due.Count; i++)
        {
            var slot = _due[i];
            // Loaded again by an earlier handler of this step: that newer load is the one that counts.
            if (slot.State != AdSlotState.Empty) continue;
            if (slot.Service.Fills(slot.Unit) is int code)
            {
                slot.State = AdSlotState.Empty;
                slot.RaiseLoadFailed(code);
            }
            else
            {
                slot.State = AdSlotState.Loaded;
                slot.RaiseLoaded();
            }
        }
        for (int i = 0; i < _banners.Count; i++)
        {
            var b = _banners[i];
            if (!b.Loading || b.LoadDue > now + 1e-9) continue;
            b.Loading = false;
            bool was = b.Visible;
            b.IsLoaded = b.Service.Fills(b.Unit, b.Size is not null) is null;
            BannerChanged(b, was);
        }
        if (_showing is { } shown) StepShown(shown, now);
    }

    private void StepShown(ShownAd shown, double now)
    {
        shown.Elapsed = now - shown.StartedAt;
        if (shown.Kind == AdKind.Rewarded)
        {
            if (Viewer == AdViewer.Close)
            {
                CloseShown();
                return;
            }
            if (!shown.Rewarded && shown.Elapsed >= shown.Length - 1e-9)
            {
                shown.Rewarded = true;
                Log.Info($"ad {shown.Service} {shown.Kind.LogName()} rewarded");
                shown.Slot.RaiseRewarded("reward", 1);
            }
            if (shown.Rewarded && Viewer == AdViewer.Watch && ReferenceEquals(_showing, shown)) CloseShown();
        }
        else if (Viewer != AdViewer.Player && shown.Closable) CloseShown();
    }

    internal void Raise(Action? handlers)
    {
        if (handlers is null) return;
        try { handlers(); }
        catch (Exception ex) { Failed(handlers, ex); }
    }

    internal void Raise<T>(Action<T>? handlers, T arg)
    {
        if (handlers is null) return;
        try { handlers(arg); }
        catch (Exception ex) { Failed(handlers, ex); }
    }

    internal void Raise<T1, T2>(Action<T1, T2>? handlers, T1 a, T2 b)
    {
        if (handlers is null) return;
        try { handlers(a, b); }
        catch (Exception ex) { Failed(handlers, ex); }
    }

    private void Failed(Delegate handler, Exception ex)
    {
        if (HandlerFailed is { } report) report(handler, ex);
        else Log.Error($"ads: an event handler failed: {ex.GetType().Name}: {ex.Message}");
    }
}
