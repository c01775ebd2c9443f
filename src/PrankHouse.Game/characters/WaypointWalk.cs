using PrankHouse.Engine.Core;
using PrankHouse.Engine.Navigation;

namespace PrankHouse.Game.characters;

/// <summary>The step every route walker shares: steer to the current waypoint, move on once it is in reach.</summary>
public static class WaypointWalk
{
    /// <summary>
    /// One step of a scripted walker. Reach is the straight 3-D distance before this frame's movement, strictly
    /// less than <paramref name="reachDistance"/>; the index moves on by at most one a frame. Past the last
    /// waypoint nothing is steered any more.
    /// </summary>
    public static void Step(Transform self, NavMeshAgent agent, GameObject[] path, ref int currentPoint, float reachDistance)
    {
        if (currentPoint < 0 || currentPoint >= path.Length) return;
        var target = path[currentPoint].Transform.Position;
        var offset = target - self.Position;
        agent.SetDestination(target);
        if (offset.Length() < reachDistance) currentPoint++;
    }
}
