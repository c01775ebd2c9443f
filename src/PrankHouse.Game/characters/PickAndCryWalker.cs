using PrankHouse.Engine.Audio;

namespace PrankHouse.Game.characters;

/// <summary>
/// The walkers that stop at one index, pick something up (or find it gone) and cry; some then schedule their own
/// end-scene load by name 5 s later.
/// </summary>
public abstract class PickAndCryWalker : CutSceneWalker
{
    private readonly int _pickIndex;
    private readonly string? _scheduledLoad;
    private bool is_point3;

    /// <param name="pickIndex">The index whose event stops the walker.</param>
    /// <param name="scheduledLoad">Name of the member's own method to run 5 s after the pick, if any.</param>
    protected PickAndCryWalker(int pickIndex, string? scheduledLoad, float speed = 0.5f, bool restarts = false)
        : base(speed, restarts)
    {
        _pickIndex = pickIndex;
        _scheduledLoad = scheduledLoad;
    }

    protected abstract AudioSource CrySound { get; }

    protected override void ClearGuards() => is_point3 = false;

    protected override void AtIndex(int index)
    {
        if (!WaypointWalk.IndexEvent(index, _pickIndex, ref is_point3)) return;
        is_stop = true;
        CutSceneKit.Flag(this, "is_pick", true);
        AfterPick();
        CutSceneKit.Play(CrySound);
        if (_scheduledLoad is not null) Invoke(_scheduledLoad, 5f);
    }

    /// <summary>Runs between the pick and the crying.</summary>
    protected virtual void AfterPick() { }
}
