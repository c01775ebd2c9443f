namespace PrankHouse.Engine.Timing;

/// <summary>Calls to named behaviour methods at an absolute game time. Only a scene unload discards them.</summary>
public sealed class Scheduler
{
    private struct Entry
    {
        public ITimedOwner Target;
        public string Method;
        public Action<ITimedOwner> Call;
        public double Due;
        public long Sequence;
    }

    // Room for more calls than a scene keeps waiting at once: scheduling one in play allocates nothing.
    private readonly List<Entry> _pending = new(64);
    private readonly List<Entry> _due = new(64);
    private readonly GameClock _clock;
    private long _sequence;
    // While a scheduled call runs, calls it schedules count from its own due time, not from the frame that ran
    // it late, so a chain of 0.06 s steps keeps its pace at any frame rate.
    private double? _runningDue;

    public Scheduler(GameClock clock) => _clock = clock;

    public int PendingCount => _pending.Count;

    internal void Schedule(ITimedOwner target, string method, Action<ITimedOwner> call, float seconds)
    {
        if (float.IsNaN(seconds) || seconds < 0) seconds = 0;
        double from = _runningDue ?? _clock.GameTime;
        _pending.Add(new Entry { Target = target, Method = method, Call = call, Due = from + seconds, Sequence = _sequence++ });
    }

    public bool IsPending(ITimedOwner target, string method)
    {
        foreach (var e in _pending)
            if (e.Target == target && e.Method == method) return true;
        return false;
    }

    public void Cancel(ITimedOwner target, string? method = null) =>
        _pending.RemoveAll(e => e.Target == target && (method is null || e.Method == method));

    /// <summary>Runs every call due by now, earliest first; calls scheduled while running wait for a later frame.</summary>
    internal void RunDue(ITimedHost host)
    {
        if (_pending.Count == 0) return;
        double now = _clock.GameTime;
        long cutoff = _sequence;
        _due.Clear();
        int keep = 0;
        for (int i = 0; i < _pending.Count; i++)
        {
            var e = _pending[i];
            if (e.Due <= now + 1e-9 && e.Sequence < cutoff) _due.Add(e);
            else _pending[keep++] = e;
        }
        _pending.RemoveRange(keep, _pending.Count - keep);
        SortByDue(_due);
        for (int i = 0; i < _due.Count; i++)
        {
            var e = _due[i];
            if (e.Target.IsGone) continue;
            _runningDue = e.Due;
            try { host.RunCall(e.Target, e.Call); }
            finally { _runningDue = null; }
        }
        _due.Clear();
    }

    // By hand, insertion: a frame has a few due calls, and the library's sort makes its helper the first time it sorts.
    private static void SortByDue(List<Entry> due)
    {
        for (int i = 1; i < due.Count; i++)
        {
            var e = due[i];
            int j = i - 1;
            while (j >= 0 && IsLater(due[j], e))
            {
                due[j + 1] = due[j];
                j--;
            }
            due[j + 1] = e;
        }
    }

    private static bool IsLater(in Entry a, in Entry b) => a.Due != b.Due ? a.Due > b.Due : a.Sequence > b.Sequence;

    internal void DiscardWhere(Func<ITimedOwner, bool> discard) => _pending.RemoveAll(e => discard(e.Target));
}
