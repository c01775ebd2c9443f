using PrankHouse.Engine.Core;

namespace PrankHouse.Game.characters;

/// <summary>Level 6's walkers: the camera closes in at index 2, she slips on the oil at index 3 and cries.</summary>
public abstract class SlipWalker : PickAndCryWalker
{
    private bool is_point4;

    protected SlipWalker(string? scheduledLoad) : base(pickIndex: 3, scheduledLoad) { }

    protected abstract GameObject CutSceneCamera { get; }

    protected override void ClearGuards()
    {
        base.ClearGuards();
        is_point4 = false;
    }

    protected override void AtIndex(int index)
    {
        if (WaypointWalk.IndexEvent(index, 2, ref is_point4))
            CutSceneKit.CameraOffset(CutSceneCamera, y: 1.5f, z: -2);
        base.AtIndex(index);
    }
}
