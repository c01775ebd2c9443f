/*
 * Checks which clip an Animator's flags select from a clip set, apart from any playback. The set
 * is parsed straight from the ladder below, while a one-object scene supplies a real Animator to
 * hold the flags. No animation system is loaded, so PoseSelector.Select is called by hand and its
 * answer compared by clip name. Select finds the state of highest priority among the flags that
 * are set, and the test itself applies the set's fallback when there is none.
 */
using PrankHouse.Engine.Animation;
using PrankHouse.Engine.Tests.Support;

namespace PrankHouse.Engine.Tests.Animation;

public class PoseSelectionTests
{
    // The figure's ladder: a fall beats everything, sitting variants beat walking, running beats walking.
    private const string Figure = """
    {
      "fallback": "rest",
      "states": [
        {"flag": "is_idle", "clip": "idle", "priority": 0},
        {"flag": "is_walk", "clip": "walk", "priority": 10},
        {"flag": "is_run", "clip": "run", "priority": 20},
        {"flag": "is_pick", "clip": "pick", "priority": 30},
        {"flag": "is_sit_on_chair", "clip": "sit", "priority": 40},
        {"flag": "is_drink", "clip": "drink", "priority": 41},
        {"flag": "is_drink2", "clip": "drink2", "priority": 42},
        {"flag": "is_drink3", "clip": "drink3", "priority": 43},
        {"flag": "isBelly", "clip": "belly", "priority": 80},
        {"flag": "isHeadHit", "clip": "head", "priority": 80},
        {"flag": "is_death", "clip": "fall", "priority": 100}
      ],
      "clips": {
        "rest": {"tracks": [{"target": "Leg", "rotation": [[0, 0, 0, 0]]}]},
        "idle": {"tracks": [{"target": "Leg", "rotation": [[0, 1, 0, 0]]}]},
        "walk": {"loop": true, "length": 1, "tracks": [{"target": "Leg", "rotation": [[0, 30, 0, 0], [0.5, -30, 0, 0], [1, 30, 0, 0]]}]},
        "run": {"loop": true, "length": 0.6, "tracks": [{"target": "Leg", "rotation": [[0, 50, 0, 0], [0.6, 50, 0, 0]]}]},
        "pick": {"tracks": [{"target": "Leg", "rotation": [[0, 5, 0, 0]]}]},
        "sit": {"tracks": [{"target": "Leg", "rotation": [[0, -90, 0, 0]]}]},
        "drink": {"tracks": [{"target": "Leg", "rotation": [[0, -91, 0, 0]]}]},
        "drink2": {"tracks": [{"target": "Leg", "rotation": [[0, -92, 0, 0]]}]},
        "drink3": {"tracks": [{"target": "Leg", "rotation": [[0, -93, 0, 0]]}]},
        "belly": {"tracks": [{"target": "Leg", "rotation": [[0, 7, 0, 0]]}]},
        "head": {"tracks": [{"target": "Leg", "rotation": [[0, 8, 0, 0]]}]},
        "fall": {"tracks": [{"target": "Leg", "rotation": [[0, 9, 0, 0]]}]}
      }
    }
    """;

    /// <summary>
    /// Each row lists flags separated by spaces, then the clip expected. The order in a row does
    /// not matter: "is_walk is_idle" gives walk because 10 beats 0. Flags that build on each other
    /// stay set together, as with sitting and the three drinks at 40 to 43, where drink3 wins. A
    /// new state must be given a priority that keeps these rows true.
    /// </summary>
    [Theory]
    [InlineData("", "rest")]
    [InlineData("is_idle", "idle")]
    [InlineData("is_walk", "walk")]
    [InlineData("is_walk is_idle", "walk")]
    [InlineData("is_walk is_run", "run")]
    [InlineData("is_walk is_pick", "pick")]
    [InlineData("is_walk is_sit_on_chair", "sit")]
    [InlineData("is_walk is_sit_on_chair is_drink", "drink")]
    [InlineData("is_sit_on_chair is_drink is_drink2 is_drink3", "drink3")]
    [InlineData("is_run is_sit_on_chair is_death", "fall")]
    [InlineData("isHeadHit isBelly", "belly")] // equal priority: the one listed first
    [InlineData("is_flying", "rest")] // a flag no state names is ignored
    [InlineData("is_flying is_walk", "walk")]
    public void Set_flags_choose_the_clip_of_highest_priority(string flags, string expected)
    {
        var set = ClipSetReader.Parse("figure", Figure, "figure.json");
        // The Animator names no clip set of its own. It serves only as a holder of flags, and the
        // set is handed to Select separately.
        using var content = new ContentFolder().Scene("""[{"name": "f", "components": [{"type": "Animator"}]}]""");
        var world = content.Load();
        var animator = world.Find("f")!.GetComponent<Animator>()!;
        // Dropping empty entries makes the "" row set no flag at all, where a plain split would
        // yield one empty name.
        foreach (var f in flags.Split(' ', StringSplitOptions.RemoveEmptyEntries)) animator.SetBool(f, true);

        // Select gives null when no set flag belongs to a state, as with no flags or only
        // is_flying. The fallback clip, rest, then takes over.
        var chosen = PoseSelector.Select(set, animator)?.Clip ?? set.Fallback;

        Assert.Equal(expected, chosen?.Name);
    }

    [Fact]
    public void Clearing_a_flag_falls_back_to_the_next_set_flag()
    {
        var set = ClipSetReader.Parse("figure", Figure, "figure.json");
        using var content = new ContentFolder().Scene("""[{"name": "f", "components": [{"type": "Animator"}]}]""");
        var animator = content.Load().Find("f")!.GetComponent<Animator>()!;
        // Both flags stay set at once, and pick wins with 30 against 10 for walk.
        animator.SetBool("is_walk", true);
        animator.SetBool("is_pick", true);
        Assert.Equal("pick", PoseSelector.Select(set, animator)!.Clip.Name);

        // Walk was never cleared, so it takes over as soon as pick is off, without being set
        // again. Selection depends on the flags as they stand now and not on the order in which
        // they were set.
        animator.SetBool("is_pick", false);

        Assert.Equal("walk", PoseSelector.Select(set, animator)!.Clip.Name);
    }
}
