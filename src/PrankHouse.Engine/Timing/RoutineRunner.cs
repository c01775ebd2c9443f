using System.Collections;
using PrankHouse.Engine.Core;

namespace PrankHouse.Engine.Timing;

/// <summary>Steps timed routines. Deactivation does not stop them; a scene unload discards them.</summary>
public sealed class RoutineRunner
{
    private readonly List<Routine> _running = new();
    private readonly GameClock _clock;
    private World? _world;

    public RoutineRunner(GameClock clock) => _clock = clock;

    public int RunningCount => _running.Count;

    internal void Bind(World world) => _world = world;

    internal Routine Start(Behaviour owner, IEnumerator body)
    {
        var r = new Routine(owner, body) { StartedFrame = _clock.FrameCount };
        _running.Add(r);
        // The first step runs at once, like a direct call up to the first wait.
        Advance(r);
        return r;
    }

    internal void Stop(Routine r) => r.IsDone = true;

    internal void StopAll(Behaviour owner)
    {
        foreach (var r in _running)
            if (r.Owner == owner) r.IsDone = true;
    }

    internal void StepAll()
    {
        int count = _running.Count; // routines started during this pass wait for the next frame
        for (int i = 0; i < count; i++)
        {
            var r = _running[i];
            if (r.IsDone || r.Owner.GameObject.IsDestroyed) { r.IsDone = true; continue; }
            if (IsReady(r)) Advance(r);
        }
        _running.RemoveAll(r => r.IsDone);
    }

    internal void DiscardWhere(Func<Behaviour, bool> discard)
    {
        foreach (var r in _running)
            if (discard(r.Owner)) r.IsDone = true;
        _running.RemoveAll(r => r.IsDone);
    }

    private bool IsReady(Routine r) => r.Kind switch
    {
        Routine.WaitKind.NextFrame => true,
        Routine.WaitKind.GameTime => _clock.GameTime + 1e-9 >= r.Until,
        Routine.WaitKind.RealTime => _clock.RealTime + 1e-9 >= r.Until,
        Routine.WaitKind.Condition => r.Condition!(),
        _ => true,
    };

    private void Advance(Routine r)
    {
        bool more = false;
        var world = _world ?? throw new InvalidOperationException("routine runner has no world");
        if (!world.SafeStep(r.Owner, r.Body, out more) || !more)
        {
            r.IsDone = true;
            return;
        }
        SetWait(r, r.Body.Current);
    }

    private void SetWait(Routine r, object? wait)
    {
        switch (wait)
        {
            case WaitForSeconds w:
                r.Kind = Routine.WaitKind.GameTime; r.Until = _clock.GameTime + w.Seconds; break;
            case WaitForSecondsRealtime w:
                r.Kind = Routine.WaitKind.RealTime; r.Until = _clock.RealTime + w.Seconds; break;
            case WaitUntil w:
                r.Kind = Routine.WaitKind.Condition; r.Condition = w.Condition; break;
            default:
                r.Kind = Routine.WaitKind.NextFrame; break;
        }
    }
}
