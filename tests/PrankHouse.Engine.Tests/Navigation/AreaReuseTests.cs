/*
 * Checks that loading a scene reuses the walkable area when its geometry is unchanged and builds a
 * new one when it is not. Scene T is loaded twice and then U, which differs in the crate's
 * position alone. LastBuildTime is the signal: zero after a load means the area was kept.
 */
using System.Numerics;
using PrankHouse.Engine.Core;
using PrankHouse.Engine.Navigation;
using PrankHouse.Engine.Scenes;
using PrankHouse.Engine.Storage;
using PrankHouse.Engine.Tests.Support;

namespace PrankHouse.Engine.Tests.Navigation;

/// <summary>A scene loaded again keeps the walkable area built for it, unless its floors or obstacles differ.</summary>
public sealed class AreaReuseTests : IDisposable
{
    private readonly ContentFolder _content = new();

    public void Dispose() => _content.Dispose();

    /// <summary>
    /// The box is 0.1 high and centred at -0.05, which puts its top at height 0, where the path
    /// queries below lie.
    /// </summary>
    private const string Floor = """
        {"name": "floor", "position": [0, -0.05, 0], "components": [{"type": "NavWalkable"}, {"type": "BoxCollider", "Size": [10, 0.1, 10]}]}
        """;

    private static string Crate(float x) =>
        $$"""{"name": "crate", "position": [{{x}}, 0.5, 0], "components": [{"type": "BoxCollider", "Size": [1, 1, 1]}]}""";

    [Fact]
    public void The_same_floors_and_obstacles_keep_the_area_and_a_moved_obstacle_builds_it_again()
    {
        _content.Scene("[" + Floor + "," + Crate(0) + "]");
        _content.With("scenes/U/scene.json", "{\"objects\": [" + Floor + "," + Crate(3) + "]}");
        var world = new World(new SceneLibrary(_content.Root), new SavedKeys(_content.Log), _content.Log, new GameRandom(1));
        var nav = NavigationWorld.AddTo(world);
        world.LoadSceneNow("T");
        Assert.True(nav.LastBuildTime > TimeSpan.Zero);
        Assert.True(nav.NodeCount > 0);

        world.LoadSceneNow("T");
        // A zero time alone could also mean there is no area, so the path query that follows
        // proves the kept one still works.
        Assert.Equal(TimeSpan.Zero, nav.LastBuildTime);
        var path = new List<Vector3>();
        Assert.True(nav.FindPath(new Vector3(-4, 0, 0), new Vector3(4, 0, 0), path));

        world.LoadSceneNow("U");
        // Moving the crate from x = 0 to x = 3 is enough to force a build. It now covers about 2.5
        // to 3.5, so the next query ends at x = 1, clear of it.
        Assert.True(nav.LastBuildTime > TimeSpan.Zero);
        Assert.True(nav.FindPath(new Vector3(-4, 0, 0), new Vector3(1, 0, 0), path));
    }
}
