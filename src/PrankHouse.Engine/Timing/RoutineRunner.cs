using System.Collections;

namespace PrankHouse.Engine.Timing;

/// <summary>
/// Steps timed routines once a frame, after the updates. A routine runs to its first wait when started; a wait
/// never ends in the frame it began, so "yield return null" resumes the next frame. Yielding another routine
/// (or an iterator, started on the spot) waits for it to finish. Deactivation does not stop routines; a scene
/// unload discards them.
/// </summary>
public sealed class RoutineRunner
{
    private readonly List<Routine> _running = new();
    private readonly GameClock _clock;
    private ITimedHost? _host;
    private bool _stepping;

    public RoutineRunner(GameClock clock) => _clock = clock;

    public int RunningCount => _running.Count;

    internal void Bind(ITimedHost host) => _host = host;

    internal Routine Start(ITimedOwner owner, IEnumerator body)
    {
        var r = new Routine(owner, body);
        _running.Add(r);
        // The first step runs at once, like a direct call up to the first wait.
        Advance(r);
        return r;
    }

    internal static void Stop(Routine r) => r.IsDone = true;

    internal void StopAll(ITimedOwner owner)
    {
        foreach (var r in _running)
            if (r.Owner == owner) r.IsDone = true;
    }

    internal void StepAll()
    {
        int count = _running.Count; // routines started during this pass wait for the next frame
        _stepping = true;
        try
        {
            for (int i = 0; i < count; i++)
            {
                var r = _running[i];
                if (r.IsDone || r.Owner.IsGone) { r.IsDone = true; continue; }
                if (IsReady(r)) Advance(r);
            }
        }
        finally { _stepping = false; }
        _running.RemoveAll(static r => r.IsDone);
    }

    internal void DiscardWhere(Func<ITimedOwner, bool> discard)
    {
        foreach (var r in _running)
            if (discard(r.Owner)) r.IsDone = true;
        // While stepping, the pass itself removes them when it ends.
        if (!_stepping) _running.RemoveAll(static r => r.IsDone);
    }

    private bool IsReady(Routine r) => _clock.FrameCount > r.WaitFrame && r.Kind switch
    {
        Routine.WaitKind.NextFrame => true,
        Routine.WaitKind.Routine => r.Inner!.IsDone,
        Routine.WaitKind.GameTime => _clock.GameTime + 1e-9 >= r.Until,
        Routine.WaitKind.RealTime => _clock.RealTime + 1e-9 >= r.Until,
        Routine.WaitKind.Condition => ConditionHolds(r),
        _ => true,
    };

    // A condition that throws is a fault of its routine: logged once, and asked again next frame.
    private bool ConditionHolds(Routine r) => Host.RunCondition(r.Owner, r.Condition!);

    private ITimedHost Host => _host ?? throw new InvalidOperationException("routine runner has no host");

    private void Advance(Routine r)
    {
        bool more = false;
        if (!Host.RunStep(r.Owner, r.Body, out more) || !more)
        {
            r.IsDone = true;
            return;
        }
        SetWait(r, r.Body.Current);
    }

    private void SetWait(Routine r, object? wait)
    {
        r.WaitFrame = _clock.FrameCount;
        r.Inner = null;
        r.Condition = null;
        switch (wait)
        {
            case Routine inner:
                r.Kind = Routine.WaitKind.Routine; r.Inner = inner; break;
            case IEnumerator nested:
                r.Kind = Routine.WaitKind.Routine; r.Inner = Start(r.Owner, nested); break;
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
