using System.Numerics;
using PrankHouse.Engine.Core;
using PrankHouse.Engine.Navigation;

namespace PrankHouse.Game.characters;

/// <summary>
/// The step every route walker shares: steer to the current waypoint, move on once it is in reach. Reach is the
/// straight 3-D distance before this frame's movement, strictly less than the reach distance, so a waypoint that
/// lies higher or lower than the walker by more than the reach is never reached. The destination is set again
/// every frame, so a waypoint that moves is followed. The index moves on by at most one a frame.
/// </summary>
public static class WaypointWalk
{
    /// <summary>
    /// One step of a scripted walker. Past the last waypoint nothing is steered any more; the caller's index
    /// events then see the index that was just reached plus one.
    /// </summary>
    /// <returns>True in the frame a waypoint is reached.</returns>
    public static bool Step(Transform self, NavMeshAgent agent, GameObject[] path, ref int currentPoint, float reachDistance)
    {
        RequireRoute(self, path);
        if (currentPoint < 0 || currentPoint >= path.Length) return false;
        return SteerAndReach(self, agent, path, ref currentPoint, reachDistance);
    }

    /// <summary>One step of a patrol walker: after the last waypoint the route starts again from waypoint 0.</summary>
    /// <returns>True in the frame a waypoint is reached.</returns>
    public static bool Patrol(Transform self, NavMeshAgent agent, GameObject[] path, ref int currentPoint, float reachDistance)
    {
        RequireRoute(self, path);
        if (currentPoint < 0 || currentPoint >= path.Length) currentPoint = 0;
        bool reached = SteerAndReach(self, agent, path, ref currentPoint, reachDistance);
        if (currentPoint >= path.Length) currentPoint = 0;
        return reached;
    }

    /// <summary>
    /// One step of a walker that moves itself, without an agent: straight towards the waypoint by at most
    /// <paramref name="maxMove"/>, never past it; the route starts again from 0 after its last waypoint.
    /// </summary>
    /// <returns>True in the frame the route wraps.</returns>
    public static bool Direct(Transform self, GameObject[] path, ref int currentPoint, float reachDistance, float maxMove)
    {
        RequireRoute(self, path);
        if (currentPoint < 0 || currentPoint >= path.Length) currentPoint = 0;
        var target = Waypoint(self, path, currentPoint);
        var offset = target - self.Position;
        float length = offset.Length();
        if (maxMove > 0 && length > 0)
            self.Position = maxMove >= length ? target : self.Position + offset * (maxMove / length);
        if (length < reachDistance) currentPoint++;
        if (currentPoint < path.Length) return false;
        currentPoint = 0;
        return true;
    }

    /// <summary>
    /// An index event: fires once, in the first frame <paramref name="currentPoint"/> equals <paramref name="index"/>
    /// while its one-shot <paramref name="guard"/> is clear, and sets the guard. Since the index has already moved on,
    /// the event for index k fires in the frame waypoint k−1 is reached.
    /// </summary>
    public static bool IndexEvent(int currentPoint, int index, ref bool guard)
    {
        if (currentPoint != index || guard) return false;
        guard = true;
        return true;
    }

    private static bool SteerAndReach(Transform self, NavMeshAgent agent, GameObject[] path, ref int currentPoint, float reachDistance)
    {
        var target = Waypoint(self, path, currentPoint);
        var offset = target - self.Position;
        agent.SetDestination(target);
        if (offset.Length() >= reachDistance) return false;
        currentPoint++;
        return true;
    }

    /// <summary>A route with no waypoints is an authoring fault: the frame's step stops here with an error in the log.</summary>
    private static void RequireRoute(Transform self, GameObject[] path)
    {
        if (path is null || path.Length == 0)
            throw new InvalidOperationException($"{self.GameObject.Path}: the walker's route has no waypoints");
    }

    private static Vector3 Waypoint(Transform self, GameObject[] path, int index) =>
        (path[index] ?? throw new InvalidOperationException($"{self.GameObject.Path}: waypoint {index} of the route is not assigned"))
            .Transform.Position;
}
