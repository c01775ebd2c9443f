using System.Collections;
using PrankHouse.Engine.Core;

namespace PrankHouse.Engine.Timing;

/// <summary>A running timed routine: an iterator stepped by the world between waits.</summary>
public sealed class Routine
{
    internal enum WaitKind { NextFrame, GameTime, RealTime, Condition }

    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
    }

    public Behaviour Owner { get; }
    internal IEnumerator Body { get; }
    internal WaitKind Kind { get; set; }
    internal double Until { get; set; }
    internal Func<bool>? Condition { get; set; }
    internal long StartedFrame { get; set; }
    public bool IsDone { get; internal set; }
}
