using PrankHouse.Engine.Diagnostics;
using PrankHouse.Engine.Platform;
using PrankHouse.Engine.Storage;
using PrankHouse.Engine.Timing;

namespace PrankHouse.Engine.Core;

/// <summary>
/// The running game: the objects of the current scene and of the survivors, the clocks, and the one frame loop.
/// Frame order: pending starts; fixed steps (fixed updates, then each module's physics step and its contact events);
/// updates in scene order (depth-first, file order); module late updates; due scheduled calls; timed routines;
/// end of frame (destroys, then at most one scene load: the first requested in the frame wins); saved-key flush.
/// </summary>
public sealed partial class World : ITimedHost
{
    private readonly List<GameObject> _roots = new();
    private readonly List<GameObject> _ordered = new();
    private readonly List<Behaviour> _behaviours = new();
    private readonly List<IWorldModule> _modules = new();
    private readonly List<Behaviour> _startQueue = new();
    // The behaviours a frame's pass walks: taken once per pass, so objects made or moved meanwhile wait a frame.
    private readonly List<Behaviour> _pass = new();
    private readonly List<GameObject> _destroyQueue = new();
    private readonly List<GameObject> _destroying = new();
    private readonly FaultLog _faults;
    private int _structureVersion;
    private int _orderedVersion = -1;
    private string? _pendingLoad;
    private (string Scene, List<GameObject> Roots)? _offered;

    public World(ISceneSource scenes, SavedKeys keys, Log log, GameRandom? random = null)
    {
        Scenes = scenes;
        Keys = keys;
        Log = log;
        Random = random ?? new GameRandom(Environment.TickCount);
        Clock = new GameClock();
        Scheduler = new Scheduler(Clock);
        Routines = new RoutineRunner(Clock);
        Routines.Bind(this);
        _faults = new FaultLog(log);
        Links = new LinkOpener(log, null);
        Components = new ComponentIndex(this);
    }

    // One per thread: each test runs its own world, and the game runs one on its main thread.
    [ThreadStatic] private static World? _current;

    /// <summary>The world that runs on this thread (the one the static facades reach); set when it steps or by <see cref="MakeCurrent"/>.</summary>
    public static World? Current => _current;

    public ISceneSource Scenes { get; }
    public SavedKeys Keys { get; }
    public Log Log { get; }
    public GameRandom Random { get; }
    public GameClock Clock { get; }
    public Scheduler Scheduler { get; }
    public RoutineRunner Routines { get; }
    /// <summary>The components of this world's objects by kind; modules take their sets from here.</summary>
    public ComponentIndex Components { get; }
    public Settings Settings { get; } = new();
    public Input.InputState Input { get; } = new();
    /// <summary>Opens web addresses; by default only logs them (the desktop host puts in the real opener).</summary>
    public LinkOpener Links { get; set; }
    public string ActiveSceneName { get; private set; } = "";
    public ListView<GameObject> Roots => new(_roots);
    public int StructureVersion => _structureVersion;
    public bool LoadPending => _pendingLoad is not null;

    /// <summary>The game asked to close (its menu's Quit); the window host ends its loop after the frame.</summary>
    public bool QuitRequested { get; private set; }

    public void RequestQuit() => QuitRequested = true;

    /// <summary>Raised after a scene's objects have woken and started.</summary>
    public event Action<string>? SceneLoaded;

    public void MakeCurrent()
    {
        _current = this;
        GameClock.Current = Clock;
    }

    public void AddModule(IWorldModule module) => _modules.Add(module);

    public T? GetModule<T>() where T : class
    {
        foreach (var m in _modules)
            if (m is T t) return t;
        return null;
    }

    /// <summary>Every object, survivors first then the scene, depth-first in file order.</summary>
    public ListView<GameObject> AllObjects
    {
        get { RefreshOrder(); return new(_ordered); }
    }

    /// <summary>Every behaviour in scene order.</summary>
    public ListView<Behaviour> Behaviours
    {
        get { RefreshOrder(); return new(_behaviours); }
    }

    internal void MarkStructureChanged() => _structureVersion++;

    /// <summary>An object of this world got a parent (it is no longer a root) or lost one (it becomes a root).</summary>
    internal void OnParentChanged(GameObject o)
    {
        if (o.Transform.Parent is not null) _roots.Remove(o);
        else if (!o.IsDestroyed && !_roots.Contains(o)) _roots.Add(o);
        o.RefreshMotion();
        MarkStructureChanged();
        Components.Reordered();
    }

    // ---- the frame ----

    /// <summary>Runs one frame of <paramref name="unscaledDt"/> seconds of real time.</summary>
    public void Step(float unscaledDt)
    {
        MakeCurrent();
        if (!(unscaledDt >= 0)) unscaledDt = 0;
        Clock.FrameCount++;
        Clock.UnscaledDeltaTime = unscaledDt;
        Clock.RealTime += unscaledDt;
        float scaled = unscaledDt * Clock.TimeScale;

        RunPendingStarts();

        // A long stall (a window drag, a breakpoint) runs at most a few steps instead of catching up for seconds.
        Clock.FixedAccumulator = Math.Min(Clock.FixedAccumulator + scaled, GameClock.MaxFixedCatchUp);
        while (Clock.FixedAccumulator >= GameClock.FixedDeltaTime - 1e-7)
        {
            Clock.FixedAccumulator -= GameClock.FixedDeltaTime;
            Clock.InFixedStep = true;
            Clock.DeltaTime = GameClock.FixedDeltaTime;
            TakePass();
            for (int i = 0; i < _pass.Count; i++)
            {
                var b = _pass[i];
                if (b.Started && IsLive(b)) SafeCall(b, CallbackKind.FixedUpdate);
            }
            for (int i = 0; i < _modules.Count; i++) _modules[i].FixedStep(this, GameClock.FixedDeltaTime);
            Clock.InFixedStep = false;
            RunPendingStarts();
        }

        Clock.GameTime += scaled;
        Clock.DeltaTime = scaled;

        TakePass();
        for (int i = 0; i < _pass.Count; i++)
        {
            var b = _pass[i];
            if (!IsLive(b)) continue;
            if (!b.Started)
            {
                b.Started = true;
                SafeCall(b, CallbackKind.Start);
            }
            SafeCall(b, CallbackKind.Update);
        }
        for (int i = 0; i < _modules.Count; i++) _modules[i].LateUpdate(this, scaled);

        Scheduler.RunDue(this);
        Routines.StepAll();
        EndOfFrame();
    }

    private void TakePass()
    {
        _pass.Clear();
        RefreshOrder();
        _pass.AddRange(_behaviours);
    }

    private static bool IsLive(Behaviour b) =>
        b.Enabled && !b.GameObject.PendingDestroy && b.GameObject.ActiveInHierarchy;

    private void EndOfFrame()
    {
        if (_destroyQueue.Count > 0)
        {
            // An object's farewell may ask for another to go: that one goes this frame too, in a later round.
            while (_destroyQueue.Count > 0)
            {
                _destroying.AddRange(_destroyQueue);
                _destroyQueue.Clear();
                foreach (var o in _destroying)
                    if (!o.IsDestroyed) DestroyNow(o);
                _destroying.Clear();
            }
            Scheduler.DiscardWhere(static b => b.IsGone);
            Routines.DiscardWhere(static b => b.IsGone);
        }
        if (_pendingLoad is not null)
        {
            var name = _pendingLoad;
            _pendingLoad = null;
            LoadSceneNow(name);
        }
        Keys.SaveIfDue(Clock.RealTime);
    }
}
