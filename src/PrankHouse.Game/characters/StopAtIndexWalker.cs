namespace PrankHouse.Game.characters;

/// <summary>
/// The walkers that stop at one index and then act once: swap the walking figure for the seated one, pick
/// something up, set a prop down.
/// </summary>
public abstract class StopAtIndexWalker : CutSceneWalker
{
    private readonly int _stopIndex;
    private bool _stopped;

    protected StopAtIndexWalker(int stopIndex) => _stopIndex = stopIndex;

    /// <summary>The index whose event stops the walker; some members choose it only when they start.</summary>
    protected virtual int StopIndex => _stopIndex;

    protected override void ClearGuards() => _stopped = false;

    protected override void AtIndex(int index)
    {
        if (!WaypointWalk.IndexEvent(index, StopIndex, ref _stopped)) return;
        is_stop = true;
        AtStop();
    }

    /// <summary>The member's own actions, in its own order.</summary>
    protected abstract void AtStop();
}
