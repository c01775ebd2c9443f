using System.Collections;

namespace PrankHouse.Engine.Timing;

/// <summary>
/// Runs an owner's scheduled calls and routine steps with the host's fault containment: a fault is logged against
/// its owner and the rest of the frame goes on.
/// </summary>
public interface ITimedHost
{
    /// <summary>A scheduled call; it is handed its owner, so one call serves every object of a class.</summary>
    void RunCall(ITimedOwner owner, Action<ITimedOwner> call);

    /// <summary>One step of a routine's body; false when it faulted (the routine then ends).</summary>
    bool RunStep(ITimedOwner owner, IEnumerator body, out bool more);

    /// <summary>A routine's wait condition; a fault counts as not yet.</summary>
    bool RunCondition(ITimedOwner owner, Func<bool> condition);
}
