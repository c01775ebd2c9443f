using PrankHouse.Engine.Diagnostics;
using PrankHouse.Engine.Timing;

namespace PrankHouse.Engine.Core;

/// <summary>Scene loads: unload all but the survivors, build, wake every object, then start them.</summary>
public sealed partial class World
{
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

    /// <summary>
    /// Keeps objects built ahead of their load (on another thread, into a holding world of their own) for the next
    /// load: if that load is of <paramref name="scene"/> it takes them instead of building its own. Whichever scene
    /// the next load is, the offer ends with it.
    /// </summary>
    public void Offer(string scene, List<GameObject> roots) => _offered = (scene, roots);

    /// <summary>Loads a scene at once (a host's first scene, or a test's).</summary>
    public void LoadSceneNow(string name)
    {
        var built = TakeOffered(name) ?? Scenes.Instantiate(name, this);
        UnloadCurrent();
        ActiveSceneName = name;
        foreach (var root in built) _roots.Add(root);
        MarkStructureChanged();
        foreach (var root in built)
        {
            root.RefreshMotion();
            Index(root);
        }
        foreach (var root in built) NotifyLoaded(root);
        foreach (var m in _modules) m.SceneLoaded(this);
        WakeAndStart(built);
        SceneLoaded?.Invoke(name);
    }

    private List<GameObject>? TakeOffered(string name)
    {
        var offered = _offered;
        _offered = null;
        if (offered is not { } o || o.Scene != name) return null;
        foreach (var root in o.Roots) MoveInto(root);
        // As a build in this world would have left its component sets.
        Components.Reordered();
        return o.Roots;
    }

    private void MoveInto(GameObject o)
    {
        o.World = this;
        foreach (var child in o.Transform.Children) MoveInto(child.GameObject);
    }

    private void Index(GameObject o)
    {
        foreach (var c in o.Components)
        {
            Components.Add(c);
            if (c is Behaviour) NamedCalls.Prepare(c.GetType());
        }
        foreach (var child in o.Transform.Children) Index(child.GameObject);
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
        Scheduler.DiscardWhere(static b => b.IsGone);
        Routines.DiscardWhere(static b => b.IsGone);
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
        foreach (var c in o.Components) Components.Remove(c);
        o.PendingDestroy = false;
        if (o.Transform.Parent is null) _roots.Remove(o);
        else o.Transform.SetParent(null);
        _roots.Remove(o);
        MarkStructureChanged();
    }
}
