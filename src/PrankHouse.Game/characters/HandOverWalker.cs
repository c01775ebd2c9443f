namespace PrankHouse.Game.characters;

/// <summary>The walkers that stop at one index and swap the walking figure and camera for the seated ones.</summary>
public abstract class HandOverWalker : ClosingWalker
{
    private readonly int _sitIndex;
    private bool _handedOver;

    protected HandOverWalker(int sitIndex) => _sitIndex = sitIndex;

    protected override void ClearGuards() => _handedOver = false;

    protected override void AtIndex(int index)
    {
        if (index != _sitIndex || _handedOver) return;
        _handedOver = true;
        is_stop = true;
        HandOver();
    }

    /// <summary>The member's own toggles, in its own order.</summary>
    protected abstract void HandOver();
}
