/*
 * Builds a temporary content folder with scenes and ad network settings, then starts a game world
 * on it for the ad tests. The constructor writes the files first, because the scene library and
 * the network read from that folder, and tests then load a scene and advance frames or time. Saved
 * keys, log and world are shared by the helpers, which look up objects, services and the live ad
 * manager through them. Dispose resets the static state and removes the folder, so each instance
 * needs a using.
 */
using System.Text.Json.Nodes;
using PrankHouse.Engine.Ads;
using PrankHouse.Engine.Core;
using PrankHouse.Engine.Diagnostics;
using PrankHouse.Engine.Scripting;
using PrankHouse.Engine.Storage;
using PrankHouse.Game.ads;
using PrankHouse.Game.platform;
using PrankHouse.Game.screens;

namespace PrankHouse.Game.Tests.Fixtures;

/// <summary>
/// A headless world for the ads: a menu scene with the placed ad manager and the currency panel, a play scene with
/// the hint panel, the end scenes, a scene with no route, and the demo network's settings (both services fill at
/// once unless a test turns them off).
/// </summary>
public sealed class AdsWorld : IDisposable
{
    public const float Frame = 1f / 60f;
    /// <summary>
    /// Goes into the default settings as the Applovin sdkKey. A test that passes its own
    /// networkJson replaces the whole text and has to include the key itself if it needs it.
    /// </summary>
    public const string Key = "K0123456789abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ_0123456789abcdefghijkl";
    private readonly string _content;

    /// <summary>
    /// The before callback runs once the keys exist but before the world is created, so values it
    /// saves are already there when the game boots.
    /// </summary>
    public AdsWorld(Action<SavedKeys>? before = null, bool banners = true, int[]? hintPrices = null, string? networkJson = null)
    {
        StaticState.Reset();
        // The random suffix gives each world its own folder, so tests running side by side cannot
        // overwrite or delete each other's scenes.
        _content = Path.Combine(Path.GetTempPath(), "prankhouse-ads-tests-" + Guid.NewGuid().ToString("N"));
        Menu(banners).WriteTo(_content, "PQMainMenu");
        Menu(banners).WriteTo(_content, "MenuCopy");
        GamePlay(hintPrices ?? [1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12]).WriteTo(_content, "PQGamePlay");
        LevelScenes.EndScreen().WriteTo(_content, "level_end");
        LevelScenes.EndScreen().WriteTo(_content, "PQGameEnd");
        var bare = new FixtureScene();
        bare.Add("nothing");
        bare.WriteTo(_content, "Elsewhere");
        Directory.CreateDirectory(Path.Combine(_content, "ads"));
        // In this raw string single braces are plain JSON and double braces insert a value, as
        // with the key.
        File.WriteAllText(Path.Combine(_content, "ads", "network.json"), networkJson ?? $$"""
            { "services": {
                "Admob": {"fillRate": 1, "loadLatency": 0.5},
                "Applovin": {"fillRate": 1, "loadLatency": 0.5, "sdkKey": "{{Key}}"} } }
            """);
        Log = new Log();
        Keys = new SavedKeys(Log);
        before?.Invoke(Keys);
        World = GameBoot.CreateWorld(Keys, Log, 5, GameBoot.CreateSceneLibrary(_content));
        // Creating the world touches static state, so it is reset a second time. The current world
        // is part of that state, which is why MakeCurrent has to follow the reset.
        StaticState.Reset();
        World.MakeCurrent();
    }

    public World World { get; }
    public Log Log { get; }
    public SavedKeys Keys { get; }
    public DemoAdNetwork Network => World.GetModule<DemoAdNetwork>()!;
    public DemoAdService Admob => Network.Service(AdsManager.Admob);
    public DemoAdService Applovin => Network.Service(AdsManager.Applovin);
    /// <summary>
    /// Throws a test failure with a clear reason when no scene with a manager is live, instead of a
    /// null reference further on.
    /// </summary>
    public AdsManager Manager => AdsManager.Current ?? throw new Xunit.Sdk.XunitException("no live ad manager");

    public void Load(string scene) => World.LoadSceneNow(scene);

    public void Step() => World.Step(Frame);

    /// <summary>Runs frames for <paramref name="seconds"/> of real time.</summary>
    public void Run(double seconds)
    {
        // The small tolerance keeps rounding in the summed frame times from costing an extra
        // frame: 0.5 s is 30 frames, not 31.
        double until = World.Clock.RealTime + seconds - 1e-6;
        while (World.Clock.RealTime < until) World.Step(Frame);
    }

    /// <summary>Both services off: nothing fills from now on.</summary>
    public void NoFill()
    {
        Admob.FillOverride = false;
        Applovin.FillOverride = false;
    }

    public GameObject Obj(string name) => ScriptTargets.Resolve(World, name);

    public T Get<T>(string name) where T : class =>
        Obj(name).GetComponent<T>() ?? throw new Xunit.Sdk.XunitException($"'{name}' has no {typeof(T).Name}");

    public int Count(string line) => Log.Lines.Count(l => l == line);

    /// <summary>The service's loads of one kind so far.</summary>
    public int Loads(DemoAdService service, AdKind kind) => service.Requests.Count(r => r.Kind == kind);

    private static FixtureScene Menu(bool banners)
    {
        var s = new FixtureScene();
        var holder = s.Add("AdsManager");
        // Added before Wire, which looks objects up by name and creates missing ones as roots; a
        // later Add would return that root and ignore the parent.
        s.Add("AdMayAppearPanel", holder);
        var body = s.Wire<AdsManager>(holder);
        body["instertitalID"] = "lovin-inter";
        body["rewardedID"] = "lovin-video";
        body["InterstitialAdId"] = "mob-inter";
        body["RewardedVideoId"] = "mob-video";
        // The two entries cover both ways to size a banner: slot 0 takes a named sample size, slot
        // 1 gives its own 200 by 40.
        if (banners)
            body["BannerHandler"] = new JsonArray
            {
                new JsonObject { ["Name"] = "menu", ["Id"] = "mob-banner", ["Banner_Sample_Position"] = "BottomCentre", ["UseBannerSampleSize"] = true, ["Banner_Sample_Sizes"] = "StandardBanner320x50_Phone_Tablets" },
                new JsonObject { ["Name"] = "custom", ["Id"] = "mob-banner-2", ["Banner_Sample_Position"] = "TopLeft", ["BannerWidth"] = 200, ["BannerHeight"] = 40 },
            };
        // Add returns the object already made under that name, so this hides the panel instead of
        // creating a second one.
        s.Add("AdMayAppearPanel").Active = false;
        var currency = s.Add("Currency");
        s.Wire<PQRewardedVideo>(currency);
        s.Add("VideoPopUp").Active = false;
        return s;
    }

    private static FixtureScene GamePlay(int[] prices)
    {
        var s = new FixtureScene();
        var hint = s.Add("HintPanelHolder");
        var body = s.Wire<PQLevelHint>(hint);
        // Replaces the list as a whole; the price at index 0 comes first. The hint objects below
        // are numbered from 1 to 12 whatever the length of the list.
        body["HintStars"] = new JsonArray(prices.Select(p => (JsonNode)p).ToArray());
        s.Add("PQhintPanel").Active = false;
        for (int i = 1; i <= 12; i++) s.Add($"hint{i}").Active = false;
        return s;
    }

    public void Dispose()
    {
        StaticState.Reset();
        // A folder that is still in use or already gone raises an IOException, which is ignored so
        // that cleanup does not fail a test.
        try { Directory.Delete(_content, recursive: true); }
        catch (IOException) { }
    }
}
