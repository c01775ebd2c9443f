namespace PrankHouse.Engine.Ads;

/// <summary>
/// One named demo service. It must be initialised before anything fills; a service that wants an SDK key checks
/// its shape then (the key is never logged). Its loads fill by its settings, or as a script forced with
/// <see cref="FillOverride"/>. Slots come two ways: one per ad unit (<see cref="SlotFor"/>), or a fresh one per
/// load (<see cref="NewSlot"/>).
/// </summary>
public sealed class DemoAdService
{
    public const int RequestsKept = 256;
    private readonly Dictionary<(AdKind, string), AdSlot> _byUnit = new();
    private readonly Queue<AdRequestRecord> _requests = new();

    internal DemoAdService(DemoAdNetwork network, string name, AdServiceSettings settings)
    {
        Network = network;
        Name = name;
        Settings = settings;
    }

    internal DemoAdNetwork Network { get; }
    public string Name { get; }
    public AdServiceSettings Settings { get; }
    public bool Initialised { get; private set; }
    /// <summary>True or false: every load from now on fills or fails; null: the settings decide.</summary>
    public bool? FillOverride { get; set; }
    /// <summary>The SDK key the game hands over before initialising; needed only by services whose settings carry one.</summary>
    public string SdkKey { private get; set; } = "";

    /// <summary>The latest loads, oldest first, with their request options.</summary>
    public IReadOnlyCollection<AdRequestRecord> Requests => _requests;

    public event Action? InitialisedEvent;

    /// <summary>Starts the service; <paramref name="done"/> runs once it is up (at once: the demo needs no network).</summary>
    public void Initialise(Action? done = null)
    {
        if (Settings.SdkKey.Length > 0 && !SdkKey.Equals(Settings.SdkKey, StringComparison.Ordinal))
        {
            Network.Log.Error($"ad {Name}: the SDK key given does not match the service's; it will not fill");
            return;
        }
        Initialised = true;
        Network.Raise(done);
        Network.Raise(InitialisedEvent);
    }

    /// <summary>The one slot of this kind for an ad unit.</summary>
    public AdSlot SlotFor(AdKind kind, string unit)
    {
        if (!_byUnit.TryGetValue((kind, unit ?? ""), out var slot))
            _byUnit[(kind, unit ?? "")] = slot = new AdSlot(this, kind, unit ?? "");
        return slot;
    }

    /// <summary>A new slot, not shared with anyone.</summary>
    public AdSlot NewSlot(AdKind kind, string unit) => new(this, kind, unit ?? "");

    public DemoBanner CreateBanner(string unit, BannerSize? size, BannerPlacement placement) =>
        Network.Add(new DemoBanner(this, unit ?? "", size, placement));

    internal void Record(AdKind kind, string unit, AdRequest? request)
    {
        if (_requests.Count == RequestsKept) _requests.Dequeue();
        _requests.Enqueue(new AdRequestRecord(kind, unit, request, Network.Now));
    }

    /// <summary>Whether a load that ends now fills; the error code when it does not.</summary>
    internal int? Fills(string unit, bool sized = true)
    {
        if (!Initialised || unit.Length == 0 || !sized) return AdSlot.ErrorInvalidRequest;
        if (FillOverride is bool forced) return forced ? null : AdSlot.ErrorNoFill;
        if (!Settings.Valid) return AdSlot.ErrorNoFill;
        return Network.Roll() < Settings.FillRate ? null : AdSlot.ErrorNoFill;
    }
}
