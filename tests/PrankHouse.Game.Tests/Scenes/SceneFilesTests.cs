/*
 * Runs checks against the scenes that the game's scene library can name. The theories take their
 * cases from that library, so a newly added scene is covered without editing the tests, while a
 * separate fact pins three names that must exist. Each case builds a fresh world through NewWorld,
 * then either instantiates the scene and hands its objects to SceneReferences, or loads it and
 * steps it.
 */
using PrankHouse.Engine.Core;
using PrankHouse.Engine.Diagnostics;
using PrankHouse.Engine.Storage;
using PrankHouse.Game.platform;

namespace PrankHouse.Game.Tests.Scenes;

/// <summary>The authored scenes under content/: each loads, starts cleanly, and leaves no declared reference empty.</summary>
public sealed class SceneFilesTests
{
    public static TheoryData<string> SceneNames()
    {
        var data = new TheoryData<string>();
        foreach (var name in GameBoot.CreateSceneLibrary().Names) data.Add(name);
        return data;
    }

    private static (World World, Log Log) NewWorld(int level = 1)
    {
        // Static state outlives a world, so it is reset before the new one is created; otherwise
        // one case could colour the next.
        StaticState.Reset();
        var log = new Log();
        var keys = new SavedKeys(log);
        keys.SetInt("SelectLevel", level);
        var world = GameBoot.CreateWorld(keys, log, seed: 11);
        return (world, log);
    }

    [Fact]
    public void The_game_has_its_three_level_scenes()
    {
        var names = GameBoot.CreateSceneLibrary().Names.ToList();
        Assert.Contains("PQGamePlay", names);
        Assert.Contains("PQGameEnd", names);
        Assert.Contains("level_end", names);
    }

    [Theory]
    [MemberData(nameof(SceneNames))]
    public void Every_scene_reference_a_behaviour_declares_is_assigned(string scene)
    {
        var (world, _) = NewWorld();
        var roots = world.Scenes.Instantiate(scene, world);
        var all = new List<GameObject>();
        void Walk(GameObject o) { all.Add(o); foreach (var c in o.Transform.Children) Walk(c.GameObject); }
        // Instantiate gives only the roots, so the walk flattens each tree, parents first.
        foreach (var r in roots) Walk(r);

        var missing = SceneReferences.Missing(all);

        Assert.True(missing.Count == 0, $"{scene}: unassigned references:\n" + string.Join("\n", missing));
    }

    [Theory]
    [MemberData(nameof(SceneNames))]
    public void Every_scene_loads_and_runs_a_second_without_a_logged_error(string scene)
    {
        var (world, log) = NewWorld();
        world.LoadSceneNow(scene);
        // Sixty steps of 1/60 s make one simulated second, enough for start-up code and the first
        // updates to log an error.
        for (int i = 0; i < 60; i++) world.Step(1f / 60f);

        var errors = log.Lines.Where(l => l.StartsWith("error", StringComparison.Ordinal)).ToList();
        Assert.True(errors.Count == 0, $"{scene}: " + string.Join("\n", errors));
    }
}
