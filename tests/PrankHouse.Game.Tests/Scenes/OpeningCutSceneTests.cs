using System.Reflection;
using n_level_handeling;
using PrankHouse.Engine.Core;
using PrankHouse.Engine.Diagnostics;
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

    private static void Run(World w, double seconds)
    {
        double until = w.Clock.GameTime + seconds;
        while (w.Clock.GameTime < until) w.Step(Frame);
    }

    private static bool Active(World w, string name) => ScriptTargets.Resolve(w, name).ActiveInHierarchy;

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
        var (onTable, others) = level switch
        {
            2 => ("l2_BowlonTable", new[] { "l2_cut_bowl_on_shelf", "l2_cut_bowl_in_hand" }),
            5 => ("pizza_on_table", new[] { "pizza_on_shelf", "M2l2_cut_pizza_in_hand" }),
            _ => ("cake_onTable", new[] { "M3l3_cut_cake_in_hand" }),
        };
        var w = Open(level);
        Run(w, skipAt);
        w.FindFirst<GameManager>()!.ShowPlayer();
        w.Step(Frame);

        for (int i = 0; i < 2; i++)
        {
            Assert.True(Active(w, onTable), $"{onTable} is not on the table");
            foreach (var o in others) Assert.False(Active(w, o), $"{o} still shows");
            // Whatever she had scheduled still runs after the hand-over and must not undo it.
            Run(w, 8);
        }
    }
}
