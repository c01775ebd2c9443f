/*
 * Base class for game logic: subclasses override the empty hooks, and the world runs them. The
 * flags kept here record how far a behaviour has come in its life, and the Enabled setter reports
 * changes to the world. Delayed calls and coroutines are handed to the world's Scheduler and
 * Routines with this behaviour as owner, so they need an object that is in a world. Methods given
 * by name are looked up through NamedCalls, and an unknown name throws at the call.
 */
using System.Collections;
using System.Reflection;
using PrankHouse.Engine.Timing;

namespace PrankHouse.Engine.Core;

/// <summary>Game logic attached to an object. The world calls its hooks in a fixed order each frame.</summary>
public abstract class Behaviour : Component, ITimedOwner
{
    private bool _enabled = true;

    public bool Enabled
    {
        get => _enabled;
        // The field changes before the hook runs, so the hook sees the new value. On an inactive
        // object only the field changes. Before Awake has run the hook is skipped, but the
        // component index is still told.
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (!GameObject.ActiveInHierarchy) return;
            if (Awoken) GameObject.World?.SafeCall(this, value ? CallbackKind.Enable : CallbackKind.Disable);
            GameObject.World?.Components.Activated(this, value);
        }
    }

    /// <summary>Enabled and on an object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && GameObject.ActiveInHierarchy;

    /// <summary>
    /// Only destruction counts as gone; a disabled behaviour or a hidden object does not.
    /// </summary>
    bool ITimedOwner.IsGone => GameObject.IsDestroyed;

    internal bool Awoken { get; set; }
    internal bool Started { get; set; }
    internal bool StartQueued { get; set; }

    /// <summary>
    /// Feeds GameObject.CanMove, which counts scripted motion for the object itself and its direct
    /// children, not deeper ones.
    /// </summary>
    protected internal override Motion Moves => Motion.Scripted;

    protected World World => GameObject.World ?? throw new InvalidOperationException($"{this} is not in a world");

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collider other) { }
    protected internal virtual void OnDestroy() { }

    /// <summary>Runs the named parameterless method of this behaviour after <paramref name="seconds"/> of game time.</summary>
    public void Invoke(string methodName, float seconds) =>
        World.Scheduler.Schedule(this, methodName, ResolveMethod(methodName), seconds);

    /// <summary>
    /// Invoke resolves the name before scheduling, so a typo fails at once in the caller and not
    /// when the delay ends.
    /// </summary>
    internal Action<ITimedOwner> ResolveMethod(string methodName) =>
        NamedCalls.Find(GetType(), methodName)
        ?? throw new InvalidOperationException($"{this}: no parameterless method '{methodName}'");

    public bool IsInvoking(string methodName) => World.Scheduler.IsPending(this, methodName);

    public Routine StartCoroutine(IEnumerator routine) => World.Routines.Start(this, routine);

    /// <summary>Starts a routine from a method of this behaviour returning IEnumerator, by name.</summary>
    public Routine StartCoroutine(string methodName)
    {
        if (NamedCalls.FindRoutine(GetType(), methodName) is { } routine) return World.Routines.Start(this, routine(this));
        // Reached only when the lookup failed; it separates a missing method from one with the
        // wrong return type.
        if (FindMethod(GetType(), methodName) is null) throw new InvalidOperationException($"{this}: no routine method '{methodName}'");
        throw new InvalidOperationException($"{this}: '{methodName}' does not return IEnumerator");
    }

    public void StopCoroutine(Routine routine) => RoutineRunner.Stop(routine);

    public void StopAllCoroutines() => World.Routines.StopAll(this);

    /// <summary>
    /// Searches one class at a time from the most derived, because reflection on a subclass does
    /// not list its base classes' private methods. It stops short of Behaviour, so a hook is found
    /// only where a subclass overrides it.
    /// </summary>
    internal static MethodInfo? FindMethod(Type type, string name)
    {
        for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            foreach (var mi in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (mi.Name == name && mi.GetParameters().Length == 0) return mi;
        }
        return null;
    }
}

public enum CallbackKind { Awake, Enable, Disable, Start, Update, FixedUpdate, TriggerEnter, TriggerExit, CollisionEnter, Scheduled, Routine, Click, Destroy }
