using PrankHouse.Engine.Audio;
using PrankHouse.Engine.Core;
using PrankHouse.Engine.Diagnostics;
using PrankHouse.Engine.Scripting;
using PrankHouse.Engine.Storage;
using PrankHouse.Engine.UI;
using PrankHouse.Game.platform;

namespace PrankHouse.Game.Tests.Fixtures;

/// <summary>A headless world over the real content, starting in the main menu; optionally with a fake ad manager.</summary>
public sealed class MenuWorld : IDisposable
{
    public const float Frame = 1f / 60f;

    public MenuWorld(bool withAds = false, Action<SavedKeys>? keys = null, string? contentRoot = null)
    {
        StaticState.Reset();
        Log = new Log();
        Keys = new SavedKeys(Log);
        keys?.Invoke(Keys);
        World = GameBoot.CreateWorld(Keys, Log, seed: 5, contentRoot is null ? null : GameBoot.CreateSceneLibrary(contentRoot));
        StaticState.Reset();
        World.MakeCurrent();
        // The menu places the real ad manager; a fake one in front of it answers the screens instead: the test's
        // own, or (for tests that are not about ads) one whose ads are over at once.
        var o = World.CreateObject("FakeAdsManager");
        var fake = o.AddComponent<FakeAds>();
        World.DontDestroyOnLoad(o);
        if (withAds) Ads = fake;
        else fake.AdOver = true;
    }

    public World World { get; }
    public Log Log { get; }
    public SavedKeys Keys { get; }
    public FakeAds? Ads { get; }

    /// <summary>Loads the menu now (the first scene, or a later visit).</summary>
    public MenuWorld Open()
    {
        World.LoadSceneNow("PQMainMenu");
        return this;
    }

    /// <summary>Opens the menu and waits out its start routine (no ad manager, or one whose ad is over).</summary>
    public MenuWorld OpenAndWait()
    {
        if (Ads is not null) Ads.AdOver = true;
        Open();
        Run(5.05f);
        return this;
    }

    public void Step() => World.Step(Frame);

    public void Run(float seconds)
    {
        double until = World.Clock.RealTime + seconds - 1e-6;
        while (World.Clock.RealTime < until) World.Step(Frame);
    }

    public GameObject Obj(string name) => ScriptTargets.Resolve(World, name);

    public T Get<T>(string name) where T : class =>
        Obj(name).GetComponent<T>() ?? throw new Xunit.Sdk.XunitException($"'{name}' has no {typeof(T).Name}");

    public bool Active(string name) => Obj(name).ActiveInHierarchy;

    public string TextOf(string name) => Get<Text>(name).Value;

    public bool Interactable(string name) => Get<Button>(name).Interactable;

    /// <summary>Presses a button as the pointer would and runs the frame; fails when it cannot be pressed.</summary>
    public void Click(string name)
    {
        Assert.True(Get<Button>(name).Press(), $"'{name}' could not be pressed");
        Step();
    }

    public float MusicVolume => Get<AudioSource>("bg_music").Volume;

    public List<string> Errors => Log.Lines.Where(l => l.StartsWith("error", StringComparison.Ordinal)).ToList();

    public void Dispose() => StaticState.Reset();
}
