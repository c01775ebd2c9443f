using PrankHouse.Engine.Ads;
using PrankHouse.Engine.Core;
using PrankHouse.Engine.Timing;
using PrankHouse.Game.level;
using PrankHouse.Game.platform;

namespace PrankHouse.Game.ads;

/// <summary>
/// The game's one gateway to advertising, alive for the whole run: starts both services, keeps an interstitial
/// and a video loaded on each, shows them behind <see cref="AdMayAppearPanel"/>, routes each paid video to the
/// screen of the active scene, and holds the banner slots.
/// </summary>
public partial class AdsManager : Behaviour, IAdGateway
{
    public const string Admob = "Admob";
    public const string Applovin = "Applovin";

    /// <summary>"Applovin" interstitial ad unit.</summary>
    public string instertitalID = "";
    /// <summary>"Applovin" rewarded ad unit.</summary>
    public string rewardedID = "";
    /// <summary>Banner slots; slot 0 is the main menu's. Absent (not an empty list): "No Banner".</summary>
    public List<BannerClass>? BannerHandler;
    /// <summary>"Admob" interstitial ad unit.</summary>
    public string InterstitialAdId = "";
    /// <summary>"Admob" rewarded-video ad unit.</summary>
    public string RewardedVideoId = "";
    /// <summary>Shown while an interstitial is being prepared; a manager made on demand has none.</summary>
    public GameObject? AdMayAppearPanel;

    public bool isCanShowAds = true;

    private static AdsManager? instance;
    // Set while Instance makes a manager that no scene placed: that one has no settings and gives way to one that has.
    private static bool _makingOnDemand;
    private static readonly WaitForSecondsRealtime OneSecond = new(1f);

    private bool _onDemand;
    private bool _live;
    private bool IsMoveOn;
    private string AdToShowForRewardedAd = Admob;
    private DemoAdService? _admob;
    private DemoAdService? _applovin;

    /// <summary>The single instance; made on the spot, unconfigured, when no scene placed one.</summary>
    public static AdsManager Instance
    {
        get
        {
            if (instance is { _live: true } live) return live;
            var world = World.Current ?? throw new InvalidOperationException("the ad manager was asked for with no running world");
            _makingOnDemand = true;
            try { world.CreateObject(nameof(AdsManager)).AddComponent<AdsManager>(); }
            finally { _makingOnDemand = false; }
            return instance!;
        }
    }

    /// <summary>The live instance, if any; made by no one.</summary>
    public static AdsManager? Current => instance is { _live: true } live ? live : null;

    protected override void Awake()
    {
        _onDemand = _makingOnDemand;
        if (instance is { _live: true } other && other != this)
        {
            // A copy that a later scene brings gives way, unless the live one was made on demand without settings.
            if (!other._onDemand || _onDemand)
            {
                World.Destroy(GameObject);
                return;
            }
            GameLog.Line("AdsManager: the placed ad manager replaces the one made on demand");
            isCanShowAds = other.isCanShowAds;
            _adsVal = other._adsVal;
            other.Retire();
            World.Destroy(other.GameObject);
        }
        instance = this;
        _live = true;
        World.DontDestroyOnLoad(GameObject);
        World.SceneLoaded += OnSceneLoaded;
        _interstitialOver = new WaitUntil(InterstitialIsOver);
        if (!GameKeys.HasKey(SavedKeyNames.Gdpr)) GameKeys.SetString(SavedKeyNames.Gdpr, AdRequests.ShowRelevant);
        StartServices();
    }

    private void StartServices()
    {
        _admob = GameAdNetwork.Service(Admob);
        _applovin = GameAdNetwork.Service(Applovin);
        _admob?.Initialise();
        if (BannerHandler is null) GameLog.Line("No Banner");
        else foreach (var slot in BannerHandler) StartBanner(slot);
        if (_applovin is not null)
        {
            _applovin.SdkKey = GameAdNetwork.SdkKey(Applovin);
            _applovin.Initialise();
        }
        LoadAdmobInterstitial();
        SubscribeApplovinInterstitial();
        LoadInterstitial();
        SubscribeApplovinRewarded();
        ApplovinRewarded?.Load();
        SubscribeAdmobRewarded();
        LoadAdmobRewarded();
    }

    protected override void OnDestroy() => Retire();

    /// <summary>Stops listening to the services, so a manager that is gone reacts to nothing.</summary>
    private void Retire()
    {
        if (!_live) return;
        _live = false;
        if (instance == this) instance = null;
        GameObject.World?.SceneLoaded -= OnSceneLoaded;
        UnsubscribeAll();
    }
}
