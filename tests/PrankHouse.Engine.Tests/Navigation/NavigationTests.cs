/*
 * Checks path finding and agent movement in a small two-storey house with a door, stairs and a
 * closed closet. HouseWithAgent builds the house, adds an agent, rebuilds the walkable area and
 * runs a frame; tests then either query FindPath directly or set a destination and step the world.
 * Agent tests judge the positions, speeds and facing reached after a given simulated time, so
 * their limits follow from speed, acceleration and turning rate.
 */
using System.Numerics;
using PrankHouse.Engine.Core;
using PrankHouse.Engine.Navigation;

namespace PrankHouse.Engine.Tests.Navigation;

[Collection("world")]
public sealed class NavigationTests
{
    private static readonly Vector3 OnLawn = new(0, 0, -3);
    private static readonly Vector3 Upstairs = new(-2, HouseParts.UpperFloorY, 6);
    private static readonly Vector3 InCloset = new(-3.5f, 0, 6.5f);

    private static (TestWorld W, NavMeshAgent Agent) HouseWithAgent(Vector3 at, float speed = 2f)
    {
        var w = HouseParts.House();
        var figure = w.Object("teacher", at);
        var agent = figure.AddComponent<NavMeshAgent>();
        agent.Speed = speed;
        // The area is built before the first frame runs, so the agent has ground to stand on and
        // search from when it is first updated.
        w.Navigation!.Rebuild();
        w.Frames(1);
        return (w, agent);
    }

    [Fact]
    public void Agent_walks_from_the_lawn_through_the_shut_door_and_up_the_stairs_to_the_upper_floor()
    {
        var (w, agent) = HouseWithAgent(OnLawn);
        agent.SetDestination(Upstairs);
        float lowestOverStairs = float.PositiveInfinity;
        // Allows 30 seconds at 60 frames each. At speed 2 that is up to 60 units for a route of
        // about 17, so running out means the agent is stuck.
        for (int i = 0; i < 60 * 30 && Vector3.Distance(agent.Transform.Position, Upstairs) > 0.01f; i++)
        {
            w.Frames(1);
            var p = agent.Transform.Position;
            // Reads as (inside X -5 to 5) or (south of Z 0): the side walls matter only once the
            // agent is level with the house.
            Assert.True(p.X > -5 && p.X < 5 || p.Z < 0, $"left the house at {p}");
            if (p.Z > 8) Assert.Fail($"went through the north wall at {p}");
            // Keeps the lowest height seen over the stairs, so a single frame at floor level there
            // fails the final check.
            if (p.X > 3.4f && p.Z > 2 && p.Z < 5) lowestOverStairs = MathF.Min(lowestOverStairs, p.Y);
        }
        var end = agent.Transform.Position;
        Assert.True(Vector3.Distance(end, Upstairs) < 0.01f, $"stopped at {end}");
        Assert.True(agent.PathComplete);
        Assert.True(lowestOverStairs > 0.1f, "never climbed the stairs");
    }

    [Fact]
    public void Path_across_both_floors_is_a_few_straight_corners_that_never_cut_through_walls()
    {
        var (w, _) = HouseWithAgent(OnLawn);
        var path = new List<Vector3>();
        Assert.True(w.Navigation!.FindPath(OnLawn, Upstairs, path));
        Assert.Equal(OnLawn, path[0]);
        Assert.Equal(Upstairs, path[^1]);
        Assert.InRange(path.Count, 3, 10);
        for (int i = 0; i + 1 < path.Count; i++)
        {
            var a = path[i];
            var b = path[i + 1];
            // Corners alone could lie in the open while the line between them crosses a wall, so
            // each segment is sampled at steps of a hundredth. Near Z 0, the front wall, a sample
            // must fall inside the doorway.
            for (float f = 0; f <= 1; f += 0.01f)
            {
                var p = Vector3.Lerp(a, b, f);
                if (MathF.Abs(p.Z) < 0.2f) Assert.InRange(p.X, -0.5f, 0.5f); // through the doorway only
            }
        }
        float length = 0;
        for (int i = 0; i + 1 < path.Count; i++) length += Vector3.Distance(path[i], path[i + 1]);
        // Straight to the foot of the stairs, up, and back along the upper floor: about 4.5 + 5.6 + 6.5.
        Assert.InRange(length, 15f, 19f);
    }

    [Fact]
    public void Point_on_a_ground_floor_table_under_the_upper_floor_is_reached_from_the_ground_floor()
    {
        var (w, _) = HouseWithAgent(OnLawn);
        var onTable = new Vector3(0, 0.8f, 4);
        var path = new List<Vector3>();
        // False means the point itself cannot be reached, but path is still filled and leads to
        // the nearest place found.
        Assert.False(w.Navigation!.FindPath(OnLawn, onTable, path));
        var end = path[^1];
        // Height 0 shows that the search chose the ground floor beside the table and not the upper
        // floor above it.
        Assert.Equal(0f, end.Y, 3);
        Assert.InRange(Vector3.Distance(new Vector3(end.X, 0, end.Z), new Vector3(0, 0, 4)), 0.5f, 1.3f);
    }

    [Fact]
    public void Disabled_agent_stays_exactly_where_it_is_and_walks_on_when_enabled_again()
    {
        var (w, agent) = HouseWithAgent(OnLawn);
        agent.SetDestination(new Vector3(3, 0, -3));
        w.Seconds(0.5f);
        // Switched off in mid-walk, after half a second. Position and rotation are compared
        // exactly, since even a small drift would mean the agent is still being moved.
        agent.Enabled = false;
        var held = agent.Transform.Position;
        var facing = agent.Transform.Rotation;
        w.Seconds(2);
        Assert.Equal(held, agent.Transform.Position);
        Assert.Equal(facing, agent.Transform.Rotation);

        agent.Enabled = true;
        // No new destination is given, so arriving shows that the old one outlived the pause.
        // Three units at speed 2 need about 1.5 seconds.
        w.Seconds(3);
        Assert.True(Vector3.Distance(agent.Transform.Position, new Vector3(3, 0, -3)) < 0.01f);
    }

    [Fact]
    public void Unreachable_destination_takes_the_agent_as_near_as_the_area_allows_and_logs_once()
    {
        var (w, agent) = HouseWithAgent(new Vector3(-1, 0, 3));
        for (int i = 0; i < 60 * 8; i++)
        {
            // The goal shifts by 0.2 every frame, as it does when chasing something that moves.
            // The 480 requests must neither stall the walk nor log "cannot reach" more than once.
            agent.SetDestination(InCloset + new Vector3(0, 0, (i % 2) * 0.2f));
            w.Frames(1);
        }
        var end = agent.Transform.Position;
        Assert.False(agent.PathComplete);
        Assert.True(Vector3.Distance(end, InCloset) < 1.7f, $"stopped at {end}, {Vector3.Distance(end, InCloset)} away");
        // The closet takes in the corner where X is below -2.5 and Z above 5, so being outside
        // either limit is enough.
        Assert.True(end.X > -2.5f || end.Z < 5, "got into the closet");
        Assert.Single(w.Log.Lines, l => l.Contains("cannot reach", StringComparison.Ordinal));
    }

    [Fact]
    public void Agent_speeds_up_with_its_acceleration_and_turns_to_face_where_it_walks()
    {
        var (w, agent) = HouseWithAgent(OnLawn, speed: 0.5f);
        agent.Acceleration = 1f;
        agent.AngularSpeed = 90f;
        agent.SetDestination(OnLawn + new Vector3(-5, 0, 0));
        // Six frames are a tenth of a second: at 90 degrees per second the turn is about 9
        // degrees, and at acceleration 1 the speed is about 0.1. The ranges below leave room
        // around both.
        w.Frames(6);
        // Still turning from +Z toward -X at 90°/s, and not yet at full speed.
        float yaw = MathUtil.ToEulerDegrees(agent.Transform.Rotation).Y;
        Assert.InRange(yaw, -12f, -6f);
        Assert.True(agent.Velocity.Length() < 0.15f);
        // Full speed takes 0.5 seconds and the quarter turn 1 second, so both are finished, while
        // the goal 5 units away is still far off.
        w.Seconds(2);
        Assert.Equal(0.5f, agent.Velocity.Length(), 2);
        Assert.True(Vector3.Dot(agent.Transform.Forward, -Vector3.UnitX) > 0.999f);
    }

    [Fact]
    public void Waypoint_higher_above_the_floor_than_the_reach_distance_is_never_within_reach()
    {
        // The walker's reach test is the straight 3-D distance: the agent stands on the floor under the waypoint.
        var (w, agent) = HouseWithAgent(OnLawn);
        var waypoint = OnLawn + new Vector3(2, 1f, 0);
        agent.SetDestination(waypoint);
        w.Seconds(3);
        var p = agent.Transform.Position;
        Assert.Equal(2f, p.X - OnLawn.X, 2);
        Assert.Equal(0f, p.Y, 3);
        // The agent stops right below the waypoint, 1 unit away, so a reach of 0.5 measured in
        // three dimensions is never met.
        Assert.False(Vector3.Distance(p, waypoint) < 0.5f);
    }

    [Fact]
    public void Stopping_distance_leaves_the_agent_short_of_the_destination_along_the_path()
    {
        var (w, agent) = HouseWithAgent(OnLawn);
        agent.StoppingDistance = 1f;
        agent.SetDestination(OnLawn + new Vector3(4, 0, 0));
        w.Seconds(4);
        // The goal is 4 away and the stopping distance 1, so the agent halts after 3. Four seconds
        // at speed 2 leave ample time to come to rest.
        Assert.Equal(3f, agent.Transform.Position.X - OnLawn.X, 2);
    }
}
