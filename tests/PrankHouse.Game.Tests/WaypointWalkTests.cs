/*
 * Checks how a walker goes along a list of waypoints, by calling the static WaypointWalk methods
 * directly, one call standing for one frame. Each test builds a route, places the walker, calls a
 * step and then reads the shared index, the agent's destination or the walker's position. The
 * index is passed by reference and so carries over from call to call within a test. xUnit makes a
 * new instance for each test case, so each starts with a new world and index 0.
 */
using System.Numerics;
using PrankHouse.Engine.Core;
using PrankHouse.Engine.Navigation;
using PrankHouse.Game.characters;
using PrankHouse.Game.Tests.Fixtures;

namespace PrankHouse.Game.Tests;

/// <summary>The shared walker step on bare objects: the test stands the walker where it likes between steps.</summary>
public sealed class WaypointWalkTests : IDisposable
{
    private readonly LevelWorld _w = new(stage: new FixtureScene());
    private readonly GameObject _walker;
    private readonly NavMeshAgent _agent;
    /// <summary>
    /// Index of the waypoint being walked to. It equals the route length once a scripted walk is
    /// over, so it is not always a valid subscript.
    /// </summary>
    private int _current;

    /// <summary>
    /// The walker keeps its starting position at the origin, which the tests that never place it
    /// depend on. Its name matters too: the empty-route test looks for it in the exception message.
    /// </summary>
    public WaypointWalkTests()
    {
        _w.World.LoadSceneNow("Stage");
        _walker = _w.World.CreateObject("walker");
        _agent = _walker.AddComponent<NavMeshAgent>();
    }

    public void Dispose() => _w.Dispose();

    private GameObject[] Route(params Vector3[] at)
    {
        var path = new GameObject[at.Length];
        for (int i = 0; i < at.Length; i++)
        {
            path[i] = _w.World.CreateObject($"wp{i}");
            path[i].Transform.Position = at[i];
        }
        return path;
    }

    private bool Step(GameObject[] path, float reach = 0.5f) =>
        WaypointWalk.Step(_walker.Transform, _agent, path, ref _current, reach);

    private bool Patrol(GameObject[] path, float reach = 0.5f) =>
        WaypointWalk.Patrol(_walker.Transform, _agent, path, ref _current, reach);

    [Theory]
    [InlineData(0.5f, 0, false)]
    [InlineData(0.4999f, 0, true)]
    // Height counts: straight above the waypoint by more than the reach is never there.
    [InlineData(0, 0.5f, false)]
    [InlineData(0, 0.4999f, true)]
    public void A_waypoint_is_reached_only_strictly_inside_the_reach_in_three_dimensions(float across, float up, bool reached)
    {
        var path = Route(new Vector3(3, 0, 3), new Vector3(6, 0, 3));
        _walker.Transform.Position = path[0].Transform.Position + new Vector3(across, up, 0);
        // Ten frames show that the result is stable: after advancing, the walker is still about
        // 2.5 from the second waypoint, so the index stops at 1.
        for (int frame = 0; frame < 10; frame++) Step(path);
        Assert.Equal(reached ? 1 : 0, _current);
        Assert.Equal(reached ? path[1].Transform.Position : path[0].Transform.Position, _agent.Destination);
    }

    [Fact]
    public void The_index_moves_on_by_one_a_frame_even_with_every_waypoint_in_reach()
    {
        var path = Route(Vector3.Zero, Vector3.Zero, Vector3.Zero);
        Assert.True(Step(path));
        Assert.Equal(1, _current);
        Step(path);
        Step(path);
        Assert.Equal(3, _current);
        // Past the end a scripted walker steers no more: the agent keeps the waypoint it last received.
        Assert.False(Step(path));
        Assert.Equal(3, _current);
        Assert.Equal(path[2].Transform.Position, _agent.Destination);
    }

    [Fact]
    public void A_patrol_starts_again_from_waypoint_0_after_its_last()
    {
        var path = Route(new Vector3(1, 0, 0), new Vector3(2, 0, 0));
        foreach (int expected in new[] { 1, 0, 1, 0 })
        {
            // Standing on the current waypoint makes every call an arrival: the index goes from 0
            // to 1, then from 1 back to 0 within the same call.
            _walker.Transform.Position = path[_current].Transform.Position;
            Assert.True(Patrol(path));
            Assert.Equal(expected, _current);
        }
    }

    [Fact]
    public void A_one_waypoint_patrol_stays_on_it_the_index_returning_to_0_every_frame()
    {
        var path = Route(new Vector3(1, 0, 1));
        _walker.Transform.Position = path[0].Transform.Position;
        for (int frame = 0; frame < 5; frame++)
        {
            Assert.True(Patrol(path));
            Assert.Equal(0, _current);
            Assert.Equal(path[0].Transform.Position, _agent.Destination);
        }
    }

    [Fact]
    public void A_moving_waypoint_is_followed_frame_by_frame()
    {
        var path = Route(new Vector3(5, 0, 0), new Vector3(9, 0, 0));
        Step(path);
        // Both positions, 5 and about 6.4 away, are out of reach, so only the destination may
        // change. A step that sent it once per waypoint would fail here.
        path[0].Transform.Position = new Vector3(5, 0, 4);
        Step(path);
        Assert.Equal(new Vector3(5, 0, 4), _agent.Destination);
        Assert.Equal(0, _current);
    }

    [Fact]
    public void An_index_event_for_k_fires_once_in_the_frame_waypoint_k_minus_1_is_reached()
    {
        var path = Route(new Vector3(1, 0, 0), new Vector3(2, 0, 0), new Vector3(3, 0, 0));
        bool guard = false;
        var fired = new List<int>();
        for (int frame = 0; frame < 6; frame++)
        {
            // Step changes the index before the event is checked, so the waypoint just reached has
            // to be saved first.
            int before = _current;
            // The index becomes 3 in the third frame; the cap keeps the later frames on the last
            // waypoint instead of reading past the array.
            _walker.Transform.Position = path[Math.Min(_current, 2)].Transform.Position;
            Step(path);
            if (WaypointWalk.IndexEvent(_current, 2, ref guard)) fired.Add(before);
        }
        // Index 2 fires as waypoint 1 is reached, and never again.
        Assert.Equal([1], fired);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_empty_route_is_an_authoring_fault_not_a_silent_skip(bool patrol)
    {
        // Assert.Throws accepts this exact exception type only, not a derived one.
        var ex = Assert.Throws<InvalidOperationException>(() => patrol ? Patrol([]) : Step([]));
        Assert.Contains("walker", ex.Message);
        Assert.Contains("no waypoints", ex.Message);
    }

    [Fact]
    public void A_direct_mover_moves_itself_by_at_most_its_step_without_passing_the_waypoint_and_wraps()
    {
        var path = Route(new Vector3(1, 0, 0), new Vector3(1, 0, 0.2f));
        Assert.False(WaypointWalk.Direct(_walker.Transform, path, ref _current, 0.5f, 0.4f));
        Assert.Equal(new Vector3(0.4f, 0, 0), _walker.Transform.Position);
        Assert.Equal(0, _current);
        // 0.6 away before the move: not yet reached, though the move lands on it.
        WaypointWalk.Direct(_walker.Transform, path, ref _current, 0.5f, 0.8f);
        Assert.Equal(new Vector3(1, 0, 0), _walker.Transform.Position);
        Assert.Equal(0, _current);
        // Now the walker starts the call on waypoint 0, so the index advances. Waypoint 1 is only
        // 0.2 away, inside the 0.5 reach, so the next call arrives there and wraps to 0.
        WaypointWalk.Direct(_walker.Transform, path, ref _current, 0.5f, 0.8f);
        Assert.Equal(1, _current);
        Assert.True(WaypointWalk.Direct(_walker.Transform, path, ref _current, 0.5f, 0.8f));
        Assert.Equal(0, _current);
    }
}
