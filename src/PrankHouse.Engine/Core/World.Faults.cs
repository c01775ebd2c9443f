/*
 * Runs behaviour callbacks, timed calls and routine steps inside try blocks, so that an exception
 * in one object's code goes to _faults with its owner and the kind of call instead of unwinding
 * the loop. ContentException is the exception to this: each filter lets it pass to the caller. The
 * ITimedHost members serve timed work, while RaiseContact and InvokeBinding are entry points that
 * end in the same guarded calls.
 */
using System.Collections;
using PrankHouse.Engine.Timing;

namespace PrankHouse.Engine.Core;

/// <summary>Callbacks run here: a fault is logged once with the object path, then counted, and the loop goes on.</summary>
public sealed partial class World
{
    internal void SafeCall(Behaviour b, CallbackKind kind)
    {
        try
        {
            // A kind not listed here runs nothing; contact kinds go through SafeContact because
            // they need the other collider.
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
        catch (Exception ex) when (ex is not ContentException)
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
        catch (Exception ex) when (ex is not ContentException)
        {
            _faults.Report(b, kind, ex);
        }
    }

    internal void SafeInvoke(Behaviour b, CallbackKind kind, Action call)
    {
        try { call(); }
        catch (Exception ex) when (ex is not ContentException) { _faults.Report(b, kind, ex); }
    }

    void ITimedHost.RunCall(ITimedOwner owner, Action<ITimedOwner> call)
    {
        // The cast happens only when reporting, so an owner handed to these ITimedHost members
        // must be a Behaviour.
        try { call(owner); }
        catch (Exception ex) when (ex is not ContentException) { _faults.Report((Behaviour)owner, CallbackKind.Scheduled, ex); }
    }

    bool ITimedHost.RunStep(ITimedOwner owner, IEnumerator body, out bool more)
    {
        try
        {
            // The return value tells whether the step ran without a fault, and more whether the
            // routine goes on. A routine that reaches its end gives true with more false; one that
            // throws gives false with more false.
            more = body.MoveNext();
            return true;
        }
        catch (Exception ex) when (ex is not ContentException)
        {
            _faults.Report((Behaviour)owner, CallbackKind.Routine, ex);
            more = false;
            return false;
        }
    }

    bool ITimedHost.RunCondition(ITimedOwner owner, Func<bool> condition)
    {
        // A condition that throws counts as not met, and the caller cannot tell that from a plain
        // false.
        try { return condition(); }
        catch (Exception ex) when (ex is not ContentException)
        {
            _faults.Report((Behaviour)owner, CallbackKind.Routine, ex);
            return false;
        }
    }

    /// <summary>Raises a contact callback on every live behaviour of <paramref name="on"/>; for the physics module.</summary>
    public void RaiseContact(GameObject on, CallbackKind kind, Collider other)
    {
        // The conditions are tested afresh for each behaviour, so when one callback disables a
        // later behaviour or deactivates the object, the rest are skipped. A behaviour that has
        // not been woken gets no contacts.
        foreach (var c in on.Components)
            if (c is Behaviour b && b.Enabled && b.Awoken && on.ActiveInHierarchy) SafeContact(b, kind, other);
    }

    /// <summary>Reports a fault of a component's own work (a module's), with the same once-then-count rule.</summary>
    public void ReportFault(Component where, CallbackKind kind, Exception ex) => _faults.Report(where, kind, ex);

    /// <summary>Runs a bound button call on a behaviour, with fault containment.</summary>
    public void InvokeBinding(Behaviour target, Action call) => SafeInvoke(target, CallbackKind.Click, call);
}
