using System.Collections;
using PrankHouse.Engine.Diagnostics;
using PrankHouse.Engine.Physics;
using PrankHouse.Engine.Platform;
using PrankHouse.Engine.Scenes;
using PrankHouse.Engine.Storage;
using PrankHouse.Engine.Timing;

namespace PrankHouse.Engine.Core;

/// <summary>
/// The running game: the objects of the current scene and of the survivors, the clocks, and the one frame loop.
/// Frame order: pending starts; fixed steps (fixed updates, then each module's physics step and its contact events);
/// updates in scene order (depth-first, file order); module late updates; due scheduled calls; timed routines;
/// end of frame (destroys, then at most one scene load: the first requested in the frame wins); saved-key flush.
/// </summary>
public sealed partial class World
{
    private readonly List<GameObject> _roots = new();
    private readonly List<GameObject> _ordered = new();
    private readonly List<Behaviour> _behaviours = new();
    private readonly List<IWorldModule> _modules = new();
    private readonly List<Behaviour> _startQueue = new();
    // The behaviours a frame's pass walks: taken once per pass, so objects made or moved meanwhile wait a frame.
    private readonly List<Behaviour> _pass = new();
    private readonly List<GameObject> _destroyQueue = new();
    private readonly FaultLog _faults;
    private int _structureVersion;
    private int _orderedVersion = -1;
    private string? _pendingLoad;

    public World(SceneLibrary scenes, SavedKeys keys, Log log, GameRandom? random = null)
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
    }

    /// <summary>The world behaviours run in; set by <see cref="MakeCurrent"/>.</summary>
    public static World? Current { get; private set; }

    public SceneLibrary Scenes { get; }
    public SavedKeys Keys { get; }
    public Log Log { get; }
    public GameRandom Random { get; }
    public GameClock Clock { get; }
    public Scheduler Scheduler { get; }
    public RoutineRunner Routines { get; }
    public Settings Settings { get; } = new();
    public Input.InputState Input { get; } = new();
    /// <summary>Opens web addresses; by default only logs them (the desktop host puts in the real opener).</summary>
    public LinkOpener Links { get; set; }
    public string ActiveSceneName { get; private set; } = "";
    public IReadOnlyList<GameObject> Roots => _roots;
    public int StructureVersion => _structureVersion;
    public bool LoadPending => _pendingLoad is not null;

    /// <summary>Raised after a scene's objects have woken and started.</summary>
    public event Action<string>? SceneLoaded;

    public void MakeCurrent() => Current = this;

    public void AddModule(IWorldModule module) => _modules.Add(module);

    public T? GetModule<T>() where T : class
    {
        foreach (var m in _modules)
            if (m is T t) return t;
        return null;
    }

    /// <summary>Every object, survivors first then the scene, depth-first in file order.</summary>
    public IReadOnlyList<GameObject> AllObjects
    {
        get { RefreshOrder(); return _ordered; }
    }

    /// <summary>Every behaviour in scene order.</summary>
    public IReadOnlyList<Behaviour> Behaviours
    {
        get { RefreshOrder(); return _behaviours; }
    }

    internal void MarkStructureChanged() => _structureVersion++;

    /// <summary>An object of this world got a parent (it is no longer a root) or lost one (it becomes a root).</summary>
    internal void OnParentChanged(GameObject o)
    {
        if (o.Transform.Parent is not null) _roots.Remove(o);
        else if (!o.IsDestroyed && !_roots.Contains(o)) _roots.Add(o);
        MarkStructureChanged();
    }

    // ---- finding ----

    public GameObject? Find(string name)
    {
        foreach (var o in AllObjects)
            if (o.Name == name && o.ActiveInHierarchy && !o.PendingDestroy) return o;
        return null;
    }

    public GameObject? FindWithTag(string tag)
    {
        foreach (var o in AllObjects)
            if (o.Tag == tag && o.ActiveInHierarchy && !o.PendingDestroy) return o;
        return null;
    }

    public T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        foreach (var o in AllObjects)
        {
            if (!includeInactive && !o.ActiveInHierarchy) continue;
            var c = o.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    public void FindAll<T>(List<T> into, bool includeInactive = true) where T : class
    {
        foreach (var o in AllObjects)
        {
            if (!includeInactive && !o.ActiveInHierarchy) continue;
            foreach (var c in o.Components)
                if (c is T t) into.Add(t);
        }
    }

    // ---- making and destroying ----

    /// <summary>Makes an empty root object at run time (the one case the game needs: a service placed by no scene).</summary>
    public GameObject CreateObject(string name)
    {
        var o = new GameObject(name, this) { Awoken = true, SourcePath = "(made at run time)" };
        _roots.Add(o);
        MarkStructureChanged();
        return o;
    }

    internal void OnComponentAdded(Component c)
    {
        if (c is Behaviour b && c.GameObject.ActiveInHierarchy)
        {
            b.Awoken = true;
            SafeCall(b, CallbackKind.Awake);
            if (b.Enabled) SafeCall(b, CallbackKind.Enable);
            QueueStart(b);
        }
    }

    public void Destroy(GameObject o)
    {
        if (o.PendingDestroy || o.IsDestroyed) return;
        MarkPendingDestroy(o);
        _destroyQueue.Add(o);
    }

    public void DontDestroyOnLoad(GameObject o)
    {
        var root = o;
        while (root.Transform.Parent is not null) root = root.Transform.Parent.GameObject;
        root.SurvivesLoads = true;
    }

    private static void MarkPendingDestroy(GameObject o)
    {
        o.PendingDestroy = true;
        foreach (var c in o.Transform.Children) MarkPendingDestroy(c.GameObject);
    }

    // ---- activation ----

    internal void OnActiveChanged(GameObject o, bool nowActive)
    {
        // Wake and enable (or disable) the subtree whose hierarchy state just flipped.
        WalkActivation(o, nowActive);
    }

    private void WalkActivation(GameObject o, bool nowActive)
    {
        // Children that are inactive themselves were not active in the hierarchy before and are not now.
        foreach (var c in o.Components)
        {
            if (c is not Behaviour b) continue;
            if (nowActive)
            {
                if (!b.Awoken)
                {
                    b.Awoken = true;
                    o.Awoken = true;
                    SafeCall(b, CallbackKind.Awake);
                }
                if (b.Enabled) SafeCall(b, CallbackKind.Enable);
                QueueStart(b);
            }
            else if (b.Awoken && b.Enabled)
            {
                SafeCall(b, CallbackKind.Disable);
            }
        }
        foreach (var child in o.Transform.Children.ToArray())
            if (child.GameObject.ActiveSelf) WalkActivation(child.GameObject, nowActive);
    }

    // ---- scene loading ----

    /// <summary>Asks for a scene load at the end of this frame. An unknown name is logged and the current scene stays.</summary>
    public void LoadScene(string name)
    {
        if (!Scenes.Exists(name))
        {
            Log.Error($"no scene named '{name}'; staying in '{ActiveSceneName}'");
            return;
        }
        _pendingLoad ??= name;
    }

    /// <summary>Loads a scene at once (a host's first scene, or a test's).</summary>
    public void LoadSceneNow(string name)
    {
        if (!Scenes.Exists(name)) throw new SceneLoadException($"no scene named '{name}'");
        var built = Scenes.Instantiate(name, this);
        UnloadCurrent();
        ActiveSceneName = name;
        foreach (var root in built) _roots.Add(root);
        MarkStructureChanged();
        foreach (var root in built) NotifyLoaded(root);
        foreach (var m in _modules) m.SceneLoaded(this);
        WakeAndStart(built);
        SceneLoaded?.Invoke(name);
    }

    private static void NotifyLoaded(GameObject o)
    {
        foreach (var c in o.Components) c.OnLoaded();
        foreach (var child in o.Transform.Children) NotifyLoaded(child.GameObject);
    }

    private void UnloadCurrent()
    {
        var doomed = _roots.Where(r => !r.SurvivesLoads).ToList();
        foreach (var root in doomed) DestroyNow(root);
        Scheduler.DiscardWhere(b => b.GameObject.IsDestroyed);
        Routines.DiscardWhere(b => b.GameObject.IsDestroyed);
        _startQueue.RemoveAll(static b => b.GameObject.IsDestroyed && Dequeue(b));
        // Survivors asked to be destroyed still go at the end of this frame.
        _destroyQueue.RemoveAll(static o => o.IsDestroyed);
        _faults.Forget(c => c.GameObject.IsDestroyed);
    }

    private void WakeAndStart(List<GameObject> roots)
    {
        var woken = new List<Behaviour>();
        foreach (var root in roots) CollectActive(root, woken);
        foreach (var b in woken)
        {
            if (b.GameObject.PendingDestroy) continue;
            b.Awoken = true;
            b.GameObject.Awoken = true;
            SafeCall(b, CallbackKind.Awake);
            if (b.Enabled && b.IsActiveAndEnabled) SafeCall(b, CallbackKind.Enable);
        }
        // Every wake of the load runs before any start of it.
        foreach (var b in woken) QueueStart(b);
        RunPendingStarts();
    }

    private static void CollectActive(GameObject o, List<Behaviour> into)
    {
        if (!o.ActiveSelf) return;
        foreach (var c in o.Components)
            if (c is Behaviour b) into.Add(b);
        foreach (var child in o.Transform.Children) CollectActive(child.GameObject, into);
    }

    private void RunPendingStarts()
    {
        for (int i = 0; i < _startQueue.Count; i++)
        {
            var b = _startQueue[i];
            if (b.Started || b.GameObject.PendingDestroy || b.GameObject.IsDestroyed) continue;
            if (!b.IsActiveAndEnabled) continue;
            b.Started = true;
            SafeCall(b, CallbackKind.Start);
        }
        _startQueue.RemoveAll(static b => (b.Started || b.GameObject.IsDestroyed) && Dequeue(b));
    }

    private void QueueStart(Behaviour b)
    {
        if (b.Started || b.StartQueued) return;
        b.StartQueued = true;
        _startQueue.Add(b);
    }

    private static bool Dequeue(Behaviour b)
    {
        b.StartQueued = false;
        return true;
    }

    private void DestroyNow(GameObject o)
    {
        foreach (var child in o.Transform.Children.ToArray()) DestroyNow(child.GameObject);
        foreach (var c in o.Components)
            if (c is Behaviour b && b.Awoken) SafeCall(b, CallbackKind.Destroy);
        o.IsDestroyed = true;
        o.PendingDestroy = false;
        if (o.Transform.Parent is null) _roots.Remove(o);
        else o.Transform.SetParent(null);
        _roots.Remove(o);
        MarkStructureChanged();
    }

    // ---- the frame ----

    /// <summary>Runs one frame of <paramref name="unscaledDt"/> seconds of real time.</summary>
    public void Step(float unscaledDt)
    {
        Current = this;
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
        _pass.AddRange(Behaviours);
    }

    private static bool IsLive(Behaviour b) =>
        b.Enabled && !b.GameObject.PendingDestroy && b.GameObject.ActiveInHierarchy;

    private void EndOfFrame()
    {
        if (_destroyQueue.Count > 0)
        {
            foreach (var o in _destroyQueue.ToArray())
                if (!o.IsDestroyed) DestroyNow(o);
            _destroyQueue.Clear();
            Scheduler.DiscardWhere(b => b.GameObject.IsDestroyed);
            Routines.DiscardWhere(b => b.GameObject.IsDestroyed);
        }
        if (_pendingLoad is not null)
        {
            var name = _pendingLoad;
            _pendingLoad = null;
            LoadSceneNow(name);
        }
        if (Keys.IsDirty) Keys.Flush();
    }

    // ---- fault containment ----

    internal void SafeCall(Behaviour b, CallbackKind kind)
    {
        try
        {
            switch (kind)
            {
                case CallbackKind.Awake: b.Awake(); break;
                case CallbackKind.Enable: b.OnEnable(); break;
                case CallbackKind.Disable: b.OnDisable(); break;
                case CallbackKind.Start: b.Start(); break;
                case CallbackKind.Update: b.Update(); break;
                case CallbackKind.FixedUpdate: b.FixedUpdate(); break;
                case CallbackKind.Destroy: b.OnDestroy(); break;
            }
        }
        catch (Exception ex) when (ex is not SceneLoadException)
        {
            _faults.Report(b, kind, ex);
        }
    }

    internal void SafeContact(Behaviour b, CallbackKind kind, Collider other)
    {
        try
        {
            switch (kind)
            {
                case CallbackKind.TriggerEnter: b.OnTriggerEnter(other); break;
                case CallbackKind.TriggerExit: b.OnTriggerExit(other); break;
                case CallbackKind.CollisionEnter: b.OnCollisionEnter(other); break;
            }
        }
        catch (Exception ex) when (ex is not SceneLoadException)
        {
            _faults.Report(b, kind, ex);
        }
    }

    internal void SafeInvoke(Behaviour b, CallbackKind kind, Action call)
    {
        try { call(); }
        catch (Exception ex) when (ex is not SceneLoadException) { _faults.Report(b, kind, ex); }
    }

    internal bool SafeStep(Behaviour owner, IEnumerator body, out bool more)
    {
        try
        {
            more = body.MoveNext();
            return true;
        }
        catch (Exception ex) when (ex is not SceneLoadException)
        {
            _faults.Report(owner, CallbackKind.Routine, ex);
            more = false;
            return false;
        }
    }

    /// <summary>Raises a contact callback on every live behaviour of <paramref name="on"/>; for the physics module.</summary>
    public void RaiseContact(GameObject on, CallbackKind kind, Collider other)
    {
        foreach (var c in on.Components)
            if (c is Behaviour b && b.Enabled && b.Awoken && on.ActiveInHierarchy) SafeContact(b, kind, other);
    }

    /// <summary>Reports a fault of a component's own work (a module's), with the same once-then-count rule.</summary>
    public void ReportFault(Component where, CallbackKind kind, Exception ex) => _faults.Report(where, kind, ex);

    // ---- order ----

    private void RefreshOrder()
    {
        if (_orderedVersion == _structureVersion) return;
        _ordered.Clear();
        _behaviours.Clear();
        foreach (var r in _roots.Where(r => r.SurvivesLoads)) AddInOrder(r);
        foreach (var r in _roots.Where(r => !r.SurvivesLoads)) AddInOrder(r);
        _orderedVersion = _structureVersion;
    }

    private void AddInOrder(GameObject o)
    {
        _ordered.Add(o);
        foreach (var c in o.Components)
            if (c is Behaviour b) _behaviours.Add(b);
        foreach (var child in o.Transform.Children) AddInOrder(child.GameObject);
    }
}

public sealed partial class World
{
    /// <summary>Runs a bound button call on a behaviour, with fault containment.</summary>
    public void InvokeBinding(Behaviour target, Action call) => SafeInvoke(target, CallbackKind.Click, call);
}
