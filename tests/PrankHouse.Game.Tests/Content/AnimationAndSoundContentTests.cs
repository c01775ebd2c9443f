/*
 * Reads the game's real content folder and checks clip sets, sound recipes and scenes. The file
 * lists and scene names are found at run time and become test rows, so new content is covered
 * without a change here. Clips and recipes are parsed one by one; scenes are loaded into a full
 * world and judged by what they log.
 */
using PrankHouse.Engine.Animation;
using PrankHouse.Engine.Audio;
using PrankHouse.Engine.Core;
using PrankHouse.Engine.Diagnostics;
using PrankHouse.Engine.Scenes;
using PrankHouse.Engine.Storage;
using PrankHouse.Game.platform;

namespace PrankHouse.Game.Tests.Content;

/// <summary>The authored clips and sound recipes are usable, and every scene names only clips and sounds that exist.</summary>
[Collection("World")]
public class AnimationAndSoundContentTests
{
    private static readonly string Root = SceneLibrary.LocateContent();

    public static IEnumerable<object[]> ClipSets() =>
        Directory.GetFiles(Path.Combine(Root, "animation"), "*.json").Select(f => new object[] { Path.GetFileNameWithoutExtension(f) });

    public static IEnumerable<object[]> Recipes() =>
        Directory.GetFiles(Path.Combine(Root, "audio"), "*.json").Select(f => new object[] { Path.GetFileNameWithoutExtension(f) });

    public static IEnumerable<object[]> Scenes() => GameBoot.CreateSceneLibrary(Root).Names.Select(n => new object[] { n });

    [Theory]
    [MemberData(nameof(ClipSets))]
    public void Every_clip_set_reads(string name)
    {
        var set = ClipSetReader.Parse(name, File.ReadAllText(Path.Combine(Root, "animation", name + ".json")), $"animation/{name}.json");
        // A set may lack any two of states, enable clip and fallback, but not all three.
        Assert.True(set.States.Count > 0 || set.OnEnable is not null || set.Fallback is not null, "a clip set that shows nothing");
    }

    [Theory]
    [MemberData(nameof(Recipes))]
    public void Every_sound_recipe_reads_and_sounds(string name)
    {
        var recipe = SoundRecipeReader.Parse(name, File.ReadAllText(Path.Combine(Root, "audio", name + ".json")), $"audio/{name}.json");
        var samples = SoundSynth.Render(recipe);
        Assert.InRange(SoundSynth.LengthOf(recipe), 0.05f, 20f);
        // Some sample must pass 0.2 in either direction, so a recipe that parses but renders
        // silence or near silence fails.
        Assert.Contains(samples, s => MathF.Abs(s) > 0.2f);
    }

    [Fact]
    public void The_figures_answer_every_flag_the_character_scripts_and_the_teaser_set()
    {
        var set = ClipSetReader.Parse("human", File.ReadAllText(Path.Combine(Root, "animation", "human.json")), "animation/human.json");
        // This list is kept by hand. A flag newly set by a script is checked only once its name is
        // added here.
        string[] flags = ["is_walk", "is_run", "is_pick", "is_carry", "is_idle", "is_sit_on_chair", "is_drink", "is_drink2", "is_drink3", "is_trap", "is_death", "isDance", "isBelly", "isHeadHit"];
        foreach (var f in flags) Assert.Contains(set.States, s => s.Flag == f);
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void A_scene_names_only_clip_sets_parts_and_sounds_that_exist(string scene)
    {
        StaticState.Reset();
        var log = new Log();
        var world = GameBoot.CreateWorld(new SavedKeys(log), log, 1, GameBoot.CreateSceneLibrary(Root));
        world.LoadSceneNow(scene);
        // One frame is run after loading, so problems logged in the first update are caught as
        // well as those from the load.
        world.Step(1 / 60f);

        // Problems are recognised by these two markers in the log text, so the test depends on the
        // engine's messages keeping them.
        var problems = log.Lines.Where(l => l.Contains("animation:", StringComparison.Ordinal) || l.Contains("audio:", StringComparison.Ordinal)).ToList();
        Assert.True(problems.Count == 0, string.Join("\n", problems));
        Assert.NotNull(world.GetModule<AnimationSystem>());
    }
}
