using PrankHouse.Game.platform;

namespace PrankHouse.Game.characters;

/// <summary>Level 6 opening: she walks her whole route and stands still at its last waypoint.</summary>
public abstract class WholeRouteWalker : CutSceneWalker
{
    private bool is_point4;

    protected override void ClearGuards() => is_point4 = false;

    protected override void AtIndex(int index)
    {
        if (!WaypointWalk.IndexEvent(index, Route.Length, ref is_point4)) return;
        GameLog.Line("point 4");
        Halt();
    }
}
