using n_level_handeling;
using PrankHouse.Engine.Core;
using PrankHouse.Engine.Diagnostics;
using PrankHouse.Engine.Physics;
using PrankHouse.Engine.Scenes;
using PrankHouse.Engine.Scripting;
using PrankHouse.Engine.Storage;
using PrankHouse.Engine.UI;
using PrankHouse.Game.level;
using PrankHouse.Game.platform;

namespace PrankHouse.Game.Tests.Fixtures;

/// <summary>A headless world over the fixture scenes, with a hand-aimed look ray and hand-raised volumes.</summary>
public sealed class LevelWorld : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly string _content;
    private readonly Dictionary<string, Collider> _volumes = new(StringComparer.Ordinal);

    /// <param name="aimedRay">The look ray meets what the test aims it at (<see cref="Ray"/>); false casts real rays.</param>
    public LevelWorld(FixtureScene? gamePlay = null, int seed = 7, FixtureScene? stage = null, bool aimedRay = true)
    {
        StaticState.Reset();
        _content = Path.Combine(Path.GetTempPath(), "prankhouse-game-tests-" + Guid.NewGuid().ToString("N"));
        (gamePlay ?? LevelScenes.GamePlay()).WriteTo(_content, "PQGamePlay");
        stage?.WriteTo(_content, "Stage");
        LevelScenes.EndScreen().WriteTo(_content, "PQGameEnd");
        LevelScenes.EndScreen().WriteTo(_content, "level_end");
        CopyLevelRules(_content);
        Log = new Log();
        Keys = new SavedKeys(Log);
        World = GameBoot.CreateWorld(Keys, Log, seed, GameBoot.CreateSceneLibrary(_content));
        // Class-wide values back to program start; the world itself is one of them.
        StaticState.Reset();
        World.MakeCurrent();
        if (aimedRay) World.AddModule(Ray);
    }

    /// <summary>The real levels' rules (content/levels) beside the fixture scenes.</summary>
    public static void CopyLevelRules(string contentRoot)
    {
        string from = Path.Combine(SceneLibrary.LocateContent(), "levels");
        string to = Directory.CreateDirectory(Path.Combine(contentRoot, "levels")).FullName;
        foreach (var f in Directory.GetFiles(from, "*.json")) File.Copy(f, Path.Combine(to, Path.GetFileName(f)), overwrite: true);
    }

    public World World { get; }
    public Log Log { get; }
    public SavedKeys Keys { get; }
    public AimedRay Ray { get; } = new();

    public double Now => World.Clock.GameTime;

    /// <summary>Starts the gameplay scene on <paramref name="level"/>.</summary>
    public void StartLevel(int level)
    {
        Keys.SetInt("SelectLevel", level);
        World.LoadSceneNow("PQGamePlay");
    }

    public void Step(float dt = Frame) => World.Step(dt);

    /// <summary>Runs frames for <paramref name="seconds"/> of real time (game time stands still while paused).</summary>
    public void Run(float seconds, float dt = Frame)
    {
        double until = World.Clock.RealTime + seconds - 1e-6;
        while (World.Clock.RealTime < until) World.Step(dt);
    }

    public void RunUntil(Func<bool> done, float maxSeconds, string what)
    {
        double until = World.Clock.RealTime + maxSeconds;
        while (!done())
        {
            if (World.Clock.RealTime > until) throw new Xunit.Sdk.XunitException($"not reached within {maxSeconds} s: {what}");
            World.Step(Frame);
        }
    }

    public GameObject Obj(string name) => ScriptTargets.Resolve(World, name);

    public T Get<T>(string name) where T : class =>
        Obj(name).GetComponent<T>() ?? throw new Xunit.Sdk.XunitException($"'{name}' has no {typeof(T).Name}");

    public bool Active(string name) => Obj(name).ActiveInHierarchy;

    public GameManager Controller => Get<GameManager>("GameController");
    public DoorControl Doors => Get<DoorControl>("PQPlayer");
    public Button ActionButton => Get<Button>("b_door");
    public string Instruction => Get<Text>("t_inst").Value;

    /// <summary>OK once the story is typed, then the hand-over at once through the skip panel's handler.</summary>
    public void PlayFromHandOver(int level)
    {
        StartLevel(level);
        RunUntil(() => Active("ok_btn"), 10, "the intro's OK button");
        Assert.True(Get<Button>("ok_btn").Press(), "OK could not be pressed");
        Step();
        Controller.ShowPlayer();
        Step();
        Settle();
    }

    /// <summary>Runs until the instruction line has been typed to its end.</summary>
    public void Settle() =>
        RunUntil(() => !Controller.IsInvoking(nameof(GameManager.show_inst_text)), 20, "the instruction line typed");

    public void Look(string name, float distance)
    {
        Ray.Target = Obj(name);
        Ray.Distance = distance;
        Step();
    }

    /// <summary>Looks at a bare object carrying <paramref name="tag"/> (a wall when the tag is "Untagged").</summary>
    public void LookAtTag(string tag, float distance)
    {
        Ray.Target = Tagged(tag);
        Ray.Distance = distance;
        Step();
    }

    public GameObject Tagged(string tag)
    {
        var name = "thing_" + tag;
        foreach (var o in World.AllObjects)
            if (o.Name == name) return o;
        var made = World.CreateObject(name);
        made.Tag = tag;
        made.AddComponent<BoxCollider>();
        return made;
    }

    public void LookAtSky()
    {
        Ray.Target = null;
        Step();
    }

    /// <summary>The player body walks into a trigger volume with the given tag.</summary>
    public void Enter(string tag) =>
        World.RaiseContact(Obj("PQPlayer"), CallbackKind.TriggerEnter, Volume(tag));

    public void Leave(string tag) =>
        World.RaiseContact(Obj("PQPlayer"), CallbackKind.TriggerExit, Volume(tag));

    /// <summary>Presses the action button as the player would; false when it is not armed.</summary>
    public bool Action() => ActionButton.Press();

    public bool LogHas(string line) => Log.Lines.Contains(line);

    /// <summary>How often the line was logged, the repeats of a collapsed run included.</summary>
    public int LogCount(string line) => Log.CountSince(0, line);

    private Collider Volume(string tag)
    {
        if (_volumes.TryGetValue(tag, out var v) && !v.GameObject.IsDestroyed) return v;
        var o = World.CreateObject("volume_" + tag);
        o.Tag = tag;
        var box = o.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        _volumes[tag] = box;
        return box;
    }

    public void Dispose()
    {
        StaticState.Reset();
        try { Directory.Delete(_content, recursive: true); }
        catch (IOException) { }
    }
}
