using System.Collections;

namespace PrankHouse.Engine.Timing;

/// <summary>A running timed routine: an iterator stepped by the world between waits.</summary>
public sealed class Routine
{
    internal enum WaitKind { NextFrame, GameTime, RealTime, Condition, Routine }

    internal Routine(ITimedOwner owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
    }

    public ITimedOwner Owner { get; }
    internal IEnumerator Body { get; }
    internal WaitKind Kind { get; set; }
    internal double Until { get; set; }
    internal Func<bool>? Condition { get; set; }
    internal Routine? Inner { get; set; }
    /// <summary>The frame in which the current wait began; no wait ends in that same frame.</summary>
    internal long WaitFrame { get; set; }
    public bool IsDone { get; internal set; }
}
