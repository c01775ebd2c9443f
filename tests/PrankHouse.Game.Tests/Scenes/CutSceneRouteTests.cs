/*
 * Loads the real house once per cut scene and checks that its one walker has an agent and a route
 * that RouteCheck finds no problem with. The scene object is resolved by name, the walker is found
 * beneath it, and its path and reach are read by reflection. Those go to RouteCheck with the
 * navigation world and the walker's starting position; no frame is stepped.
 */
using System.Reflection;
using PrankHouse.Engine.Core;
using PrankHouse.Engine.Diagnostics;
using PrankHouse.Engine.Navigation;
using PrankHouse.Engine.Storage;
using PrankHouse.Game.characters;
using PrankHouse.Game.platform;
using PrankHouse.Game.Tests.Fixtures;

namespace PrankHouse.Game.Tests.Scenes;

/// <summary>The opening and closing cut scenes of the real house: one walker each, on a route she can walk.</summary>
public sealed class CutSceneRouteTests
{
    private static readonly string[] Openings =
        ["l2_cut_scene", "l3_cut_scene", "M2l1_cut_scene", "M2l2_cut_scene", "M2l3_cut_scene", "M3l1_cut_scene",
         "M3l2_cut_scene", "M3l3_cut_scene", "M3l4_cut_scene", "L11_cut_scene", "L12_cut_scene"];

    private static readonly string[] Closings =
        ["l2_finalCutScene", "l3_finalCutScene", "M2_l1_finalCutScene", "M2_l2_finalCutScene", "M2_l3_finalCutScene",
         "M3_l1_finalCutScene", "M3_l2_finalCutScene", "M3_l3_finalCutScene", "M3_l4_finalCutScene", "L11_finalCutScene",
         "L12_finalCutScene"];

    /// <summary>
    /// Each name becomes a case of its own, so a failure tells which cut scene is at fault.
    /// </summary>
    public static TheoryData<string> CutScenes()
    {
        var data = new TheoryData<string>();
        foreach (var s in Openings.Concat(Closings)) data.Add(s);
        return data;
    }

    [Theory]
    [MemberData(nameof(CutScenes))]
    public void The_cut_scene_has_one_walker_with_an_agent_on_a_route_she_can_walk(string cutScene)
    {
        StaticState.Reset();
        var log = new Log();
        var world = GameBoot.CreateWorld(new SavedKeys(log), log, seed: 5);
        world.LoadSceneNow("PQGamePlay");
        var nav = world.GetModule<NavigationWorld>()!;
        var scene = PrankHouse.Engine.Scripting.ScriptTargets.Resolve(world, cutScene);

        var walkers = new List<CutSceneWalker>();
        // Inactive children are included so that a walker is found even while its cut scene is
        // switched off.
        scene.GetComponentsInChildren(walkers, includeInactive: true);
        var walker = Assert.Single(walkers);
        Assert.NotNull(walker.GetComponent<NavMeshAgent>());

        var path = (GameObject[])Field(walker, "path");
        // These two walker types are checked with a fixed reach of 0.2; any other type must have a
        // public float field named reachDistance.
        float reach = walker is SitAndEatWalker or CupboardWalker ? 0.2f : (float)Field(walker, "reachDistance");
        Assert.NotEmpty(path);
        var problems = RouteCheck.Problems(nav, walker.Transform.Position, path, reach);
        Assert.True(problems.Count == 0, $"{walker.GameObject.Path} ({walker.GetType().Name}):\n" + string.Join("\n", problems));
    }

    /// <summary>
    /// The lookup starts at the walker's runtime type and also finds inherited public fields. A
    /// missing or null field makes the test throw.
    /// </summary>
    private static object Field(Behaviour b, string name) =>
        b.GetType().GetField(name, BindingFlags.Instance | BindingFlags.Public)!.GetValue(b)!;
}
