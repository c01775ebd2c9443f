/*
 * Plays each level's closing from the exit trigger until another scene loads, then checks which
 * scene it is and how much game time passed. The test chooses the level through a saved key,
 * presses ok_btn, shows the player, marks the prank done and raises the exit contact by hand, in
 * that order. From there it only steps the world at a fixed rate, and an error in the log fails
 * it.
 */
using n_level_handeling;
using PrankHouse.Engine.Core;
using PrankHouse.Engine.Diagnostics;
using PrankHouse.Engine.Scripting;
using PrankHouse.Engine.Storage;
using PrankHouse.Game.level;
using PrankHouse.Game.platform;

namespace PrankHouse.Game.Tests.Scenes;

/// <summary>
/// The closing cut scenes of the real house, from the player stepping into the exit with the prank done to the end
/// scene: which scene loads and when comes from the walker or figure acting it, the exit's own load where it has none.
/// </summary>
public sealed class ClosingCutSceneTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Indexed by level - 1, so the order must follow the level numbers: level 3 sets is_tvBreak.
    /// </summary>
    private static readonly string[] PrankDone =
        [nameof(Player.is_ratTrap_placed), nameof(Player.is_saltMixed), nameof(Player.is_tvBreak), nameof(Player.is_dressPicked),
         nameof(Player.is_chilliMixed), nameof(Player.is_oilDroped), nameof(Player.is_pilloPlaced), nameof(Player.is_catPicked),
         nameof(Player.is_SparklePlaced), nameof(Player.is_bookPlaced), nameof(Player.is_MobilePicked), nameof(Player.is_ChalkPlace)];

    /// <summary>Level, end scene, earliest and latest load after the exit (s).</summary>
    public static TheoryData<int, string, double, double> Closings() => new()
    {
        { 1, "PQGameEnd", 8, 8.1 },
        { 2, "PQGameEnd", 9, 16 },
        { 3, "PQGameEnd", 6, 11.5 },
        { 4, "PQGameEnd", 8, 16 },
        { 5, "PQGameEnd", 22, 22.1 },
        { 6, "level_end", 6, 11.5 },
        { 7, "PQGameEnd", 15, 15.1 },
        { 8, "PQGameEnd", 15, 15.1 },
        { 9, "PQGameEnd", 19, 19.1 },
        { 10, "PQGameEnd", 20, 20.1 },
        { 11, "PQGameEnd", 6, 12.5 },
        { 12, "PQGameEnd", 6, 12.5 },
    };

    [Theory]
    [MemberData(nameof(Closings))]
    public void The_closing_cut_scene_ends_the_level_with_the_end_scene_its_actor_loads(int level, string endScene, double earliest, double latest)
    {
        // The prank flags and GameManager.is_complete are static, so values left by one case would
        // otherwise carry into the next.
        StaticState.Reset();
        var log = new Log();
        var keys = new SavedKeys(log);
        keys.SetInt(SavedKeyNames.SelectLevel, level);
        var world = GameBoot.CreateWorld(keys, log, seed: 70 + level);
        world.LoadSceneNow("PQGamePlay");
        while (!ScriptTargets.Resolve(world, "ok_btn").ActiveInHierarchy) world.Step(Frame);
        Assert.True(ScriptTargets.Resolve(world, "ok_btn").GetComponent<PrankHouse.Engine.UI.Button>()!.Press());
        world.Step(Frame);
        world.FindFirst<GameManager>()!.ShowPlayer();
        world.Step(Frame);
        // The null target is right for a static field; no Player instance is needed.
        typeof(Player).GetField(PrankDone[level - 1])!.SetValue(null, true);

        var exit = ScriptTargets.Resolve(world, "exit_point").GetComponent<Collider>()!;
        world.RaiseContact(ScriptTargets.Resolve(world, "PQPlayer"), CallbackKind.TriggerEnter, exit);
        double exited = world.Clock.GameTime;
        // The 40 second cap lies above the latest expected load, 22.1, so a closing that never
        // loads a scene fails on the scene name below instead of looping for ever.
        while (world.ActiveSceneName == "PQGamePlay" && world.Clock.GameTime - exited < 40)
        {
            world.Step(Frame);
            // The log is read after every step, so the test stops at the first frame with an
            // error, including one logged during the set-up.
            var errors = log.Lines.Where(l => l.StartsWith("error", StringComparison.Ordinal)).ToList();
            Assert.True(errors.Count == 0, string.Join("\n", errors));
        }

        Assert.Equal(endScene, world.ActiveSceneName);
        // A window such as 8 to 8.1 leaves about six frames of 1/60 second.
        Assert.InRange(world.Clock.GameTime - exited, earliest, latest);
        Assert.True(GameManager.is_complete);
    }
}
