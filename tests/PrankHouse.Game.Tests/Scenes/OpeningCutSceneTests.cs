/*
 * Boots the gameplay scene at a chosen level, presses OK and steps the world in frames of a
 * sixtieth of a second to watch the opening cut scene. Open hands each test a running world, Run
 * moves it on by game time, and LevelOpenings supplies the hand-over time two of the tests measure
 * against. One test lets the walker finish, one forces the hand-over early through ShowPlayer, and
 * one checks the picture and the line of sight frame by frame.
 */
using System.Reflection;
using n_level_handeling;
using PrankHouse.Engine.Core;
using PrankHouse.Engine.Diagnostics;
using PrankHouse.Engine.Physics;
using PrankHouse.Engine.Rendering;
using PrankHouse.Engine.Scripting;
using PrankHouse.Engine.Storage;
using PrankHouse.Engine.UI;
using PrankHouse.Game.characters;
using PrankHouse.Game.level;
using PrankHouse.Game.platform;

namespace PrankHouse.Game.Tests.Scenes;

/// <summary>The opening cut scenes of the real house, played from OK to the hand-over.</summary>
public sealed class OpeningCutSceneTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Static state is cleared first because it outlives a world and would leak between tests. The
    /// level goes into the saved keys before the world is created and the scene loaded, so it is
    /// already selected at start-up. The world comes back one frame after the OK press, and its
    /// seed depends on the level alone: 42 for level 2.
    /// </summary>
    private static World Open(int level)
    {
        StaticState.Reset();
        var log = new Log();
        var keys = new SavedKeys(log);
        keys.SetInt(SavedKeyNames.SelectLevel, level);
        var world = GameBoot.CreateWorld(keys, log, seed: 40 + level);
        world.LoadSceneNow("PQGamePlay");
        while (!ScriptTargets.Resolve(world, "ok_btn").ActiveInHierarchy) world.Step(Frame);
        Assert.True(ScriptTargets.Resolve(world, "ok_btn").GetComponent<Button>()!.Press());
        world.Step(Frame);
        return world;
    }

    /// <summary>
    /// Waits on the game clock, not a frame count, so it relies on Step moving GameTime forward and
    /// can overshoot by up to one frame.
    /// </summary>
    private static void Run(World w, double seconds)
    {
        double until = w.Clock.GameTime + seconds;
        while (w.Clock.GameTime < until) w.Step(Frame);
    }

    private static bool Active(World w, string name) => ScriptTargets.Resolve(w, name).ActiveInHierarchy;

    /// <summary>
    /// Reads a private field by its name, so renaming is_stop still compiles but makes this throw
    /// when the test runs.
    /// </summary>
    private static bool Stopped(CutSceneWalker walker) =>
        (bool)typeof(CutSceneWalker).GetField("is_stop", BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(walker)!;

    public static TheoryData<int, string> Openings() => new()
    {
        { 2, "l2_cut_scene" }, { 3, "l3_cut_scene" }, { 4, "M2l1_cut_scene" }, { 5, "M2l2_cut_scene" },
        { 6, "M2l3_cut_scene" }, { 7, "M3l1_cut_scene" }, { 8, "M3l2_cut_scene" }, { 9, "M3l3_cut_scene" },
        { 10, "M3l4_cut_scene" }, { 11, "L11_cut_scene" }, { 12, "L12_cut_scene" },
    };

    [Theory]
    [MemberData(nameof(Openings))]
    public void The_teacher_acts_her_opening_to_its_end_before_the_hand_over(int level, string cutScene)
    {
        var w = Open(level);
        var walkers = new List<CutSceneWalker>();
        ScriptTargets.Resolve(w, cutScene).GetComponentsInChildren(walkers, includeInactive: true);
        var walker = Assert.Single(walkers);

        // Halts half a second short of the hand-over, the moment when the scene must still be
        // showing although her route is done. A hand-over at 20 s would be checked at about 19.5
        // s.
        Run(w, LevelOpenings.For(level)!.HandOverAfter - 0.5);

        Assert.True(Active(w, cutScene), "the cut scene ended early");
        Assert.True(Stopped(walker), $"level {level}: the walker has not finished her route before the hand-over");
        Assert.DoesNotContain(w.Log.Lines, l => l.StartsWith("error", StringComparison.Ordinal));
    }

    public static TheoryData<int, double> SkipMoments() => new()
    {
        { 2, 0.5 }, { 2, 14 }, { 2, 19 }, { 2, 26.9 },
        { 5, 0.5 }, { 5, 8 }, { 5, 16.9 },
        { 9, 0.5 }, { 9, 3 }, { 9, 14.9 },
    };

    /// <summary>The dish the player works on sits on the table once play begins, and nowhere else, however far she got.</summary>
    [Theory]
    [MemberData(nameof(SkipMoments))]
    public void The_dish_is_on_the_table_alone_at_the_hand_over_whenever_it_comes(int level, double skipAt)
    {
        // The last arm serves level 9. Another level added to SkipMoments needs its own arm, or it
        // would be checked against the cake's objects.
        var (onTable, others) = level switch
        {
            2 => ("l2_BowlonTable", new[] { "l2_cut_bowl_on_shelf", "l2_cut_bowl_in_hand" }),
            5 => ("pizza_on_table", new[] { "pizza_on_shelf", "M2l2_cut_pizza_in_hand" }),
            _ => ("cake_onTable", new[] { "M3l3_cut_cake_in_hand" }),
        };
        var w = Open(level);
        Run(w, skipAt);
        // Forces the hand-over at skipAt instead of waiting for the scheduled one, leaving her
        // remaining actions pending.
        w.FindFirst<GameManager>()!.ShowPlayer();
        w.Step(Frame);

        // The first pass checks one frame after the hand-over, the second about eight seconds
        // later, once delayed actions have had time to fire.
        for (int i = 0; i < 2; i++)
        {
            Assert.True(Active(w, onTable), $"{onTable} is not on the table");
            foreach (var o in others) Assert.False(Active(w, o), $"{o} still shows");
            // Whatever she had scheduled still runs after the hand-over and must not undo it.
            Run(w, 8);
        }
    }

    /// <summary>
    /// From the first frame after OK to the hand-over the picture is the cut scene's, and a camera that follows her
    /// sees her: no wall or floor between them. Level 11's first shot stood outside the living room's west wall.
    /// </summary>
    [Theory]
    [MemberData(nameof(Openings))]
    [InlineData(1, "PQL1CutScene")]
    public void The_cut_scene_camera_sees_her_from_the_frame_after_ok(int level, string cutScene)
    {
        var w = Open(level);
        var scene = ScriptTargets.Resolve(w, cutScene);
        var physics = w.GetModule<PhysicsWorld>()!;
        // Ends a tenth of a second early, so the change to another camera at the hand-over is not
        // taken for a failure.
        double until = w.Clock.GameTime + LevelOpenings.For(level)!.HandOverAfter - 0.1;
        while (w.Clock.GameTime < until)
        {
            var camera = Rendering(w);
            if (camera is null || !Within(camera.GameObject, scene))
                Assert.Fail($"level {level} at {w.Clock.GameTime:0.00} s: the picture is {camera?.GameObject.Path ?? "nothing"}'s, not the cut scene's");
            // Only a camera following a set target gets the sight check; other shots need only
            // belong to the cut scene.
            if (camera.GetComponent<camera_follow>() is { target: { } target })
            {
                var from = camera.GameObject.Transform.Position;
                var to = target.Position - from;
                // The ray reaches exactly as far as the target. A hit on anything under the
                // target's parent counts as herself, so her own colliders do not block the view.
                if (physics.Raycast(from, to, to.Length(), Engine.Physics.Physics.DefaultRaycastLayers, out var hit) && !Within(hit.GameObject, target.Parent!.GameObject))
                    Assert.Fail($"level {level} at {w.Clock.GameTime:0.00} s: {hit.GameObject.Path} stands between the camera at {from} and her");
            }
            w.Step(Frame);
        }
    }

    /// <summary>The camera the window draws from: active, enabled, the highest depth.</summary>
    private static Camera? Rendering(World w)
    {
        // The strict comparison keeps the first camera found when depths tie: of depths 0, 5 and
        // 5, the first 5 wins.
        Camera? best = null;
        foreach (var c in w.Components.Of<Camera>().Items)
            if (c.Enabled && c.GameObject.ActiveInHierarchy && !c.GameObject.IsDestroyed && (best is null || c.Depth > best.Depth)) best = c;
        return best;
    }

    /// <summary>
    /// Climbs from the object itself, so an object lies within itself; passing the root without a
    /// match gives false.
    /// </summary>
    private static bool Within(GameObject o, GameObject ancestor)
    {
        for (var t = o.Transform; t is not null; t = t.Parent)
            if (t.GameObject == ancestor) return true;
        return false;
    }
}
