namespace PrankHouse.Engine.Ads;

public enum AdSlotState { Empty, Loading, Loaded, Showing }

/// <summary>
/// One interstitial or rewarded ad of a service's ad unit: load it, ask whether it is loaded, show it once.
/// Events come on the game's thread during the frame, as the network steps; a show that cannot start says so
/// with <see cref="FailedToShow"/>. A shown ad is spent: it must be loaded again.
/// </summary>
public sealed class AdSlot
{
    /// <summary>No ad was available for the request.</summary>
    public const int ErrorNoFill = 3;
    /// <summary>The request could not be served: no ad unit, or a service that never started.</summary>
    public const int ErrorInvalidRequest = 1;
    /// <summary>Another ad is on screen, or the ad failed to display.</summary>
    public const int ErrorDisplay = 2;

    internal AdSlot(DemoAdService service, AdKind kind, string unit)
    {
        Service = service;
        Kind = kind;
        Unit = unit;
    }

    public DemoAdService Service { get; }
    public AdKind Kind { get; }
    internal string Unit { get; }
    public AdSlotState State { get; internal set; }
    internal double LoadDue { get; set; }

    public bool IsLoaded => State == AdSlotState.Loaded;

    public event Action? Loaded;
    public event Action<int>? LoadFailed;
    public event Action? Opened;
    public event Action<int>? FailedToShow;
    /// <summary>The viewer earned the reward (label, amount).</summary>
    public event Action<string, int>? Rewarded;
    /// <summary>The ad left the screen, watched to its end or not.</summary>
    public event Action? Closed;

    /// <summary>Starts a load (with the request's options, for services that take them); ignored while showing.</summary>
    public void Load(AdRequest? request = null) => Service.Network.BeginLoad(this, request);

    /// <summary>Shows the loaded ad; false (and nothing happens) when it is not loaded.</summary>
    public bool Show() => Service.Network.Show(this);

    internal void RaiseLoaded() => Service.Network.Raise(Loaded);
    internal void RaiseLoadFailed(int code) => Service.Network.Raise(LoadFailed, code);
    internal void RaiseOpened() => Service.Network.Raise(Opened);
    internal void RaiseFailedToShow(int code) => Service.Network.Raise(FailedToShow, code);
    internal void RaiseRewarded(string label, int amount) => Service.Network.Raise(Rewarded, label, amount);
    internal void RaiseClosed() => Service.Network.Raise(Closed);
}
