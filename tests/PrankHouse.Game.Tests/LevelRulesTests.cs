/*
 * Checks the level rules both on the real content and on small files written to a temporary
 * folder. The real rules must cover levels 1 to 12 in order, and their clear methods must reach
 * every static flag of the look and player scripts. For error cases, one fragment of a valid level
 * text is swapped, and the resulting exception must name the file and the row.
 */
using System.Reflection;
using PrankHouse.Engine.Core;
using PrankHouse.Engine.Scenes;
using PrankHouse.Game.level;

namespace PrankHouse.Game.Tests;

/// <summary>content/levels: every level's rules read and checked, with errors that name the file and the row.</summary>
public sealed class LevelRulesTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so each has its own folder and one row's
    /// level01.json cannot be read by another.
    /// </summary>
    private readonly string _root = Directory.CreateTempSubdirectory("ph-levels-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    private static LevelRules Real => LevelRules.For(SceneLibrary.LocateContent());

    [Fact]
    public void The_twelve_levels_read_in_order_with_an_exit_and_look_rows_each()
    {
        var rules = Real;
        Assert.Equal(Enumerable.Range(1, 12), rules.Openings.Select(o => o.Level));
        Assert.Equal(Enumerable.Range(1, 12), rules.Exits.Select(e => e.Level));
        Assert.Equal(30, rules.Look.Count);
        Assert.Equal(["r_almari_door", "l_almari_door"], rules.Look.Take(2).Select(r => r.Tag));
        // The one tag two levels share is told apart by the level filter.
        Assert.Equal([3, 4], rules.Look.Where(r => r.Tag == "hammer").Select(r => r.OnlyInLevel));
        Assert.Null(rules.Exits[0].LoadAfter);
    }

    [Fact]
    public void The_clear_lists_follow_from_the_tables_every_look_flag_and_every_prank_flag()
    {
        var rules = Real;
        var look = FlagsOf(typeof(camera_raycast));
        var pranks = FlagsOf(typeof(Player));
        // The flags are static and would stay raised for later tests, so they are reset even when
        // an assertion fails.
        try
        {
            // With every flag raised first, one that the clear methods miss stays true and the
            // assertion reports its name.
            foreach (var f in look.Concat(pranks)) f.SetValue(null, true);
            rules.ClearLookFlags();
            rules.ClearPrankFlags();
            Assert.All(look.Concat(pranks), f => Assert.False((bool)f.GetValue(null)!, f.Name));
        }
        finally { Engine.Core.StaticState.Reset(); }
    }

    /// <summary>
    /// Finds the flags by reflection, so a public static bool added to either script is checked
    /// without a change here.
    /// </summary>
    private static List<FieldInfo> FlagsOf(Type t) =>
        t.GetFields(BindingFlags.Public | BindingFlags.Static).Where(f => f.FieldType == typeof(bool)).ToList();

    /// <summary>
    /// The smallest level these tests treat as valid. The error rows below replace exact fragments
    /// of it, so a change in its wording or spacing can make a replacement match nothing and leave
    /// the file valid.
    /// </summary>
    private const string Good = """
        {"level": 1, "story": "s", "objective": "o", "skipKey": "Level1Skp",
         "opening": {"cutScene": "PQL1CutScene", "handOverAfter": 16, "hiddenAtHandOver": "PQL1TeacherCam"},
         "exit": {"prankDone": "is_ratTrap_placed", "closingCutScene": "cut_scene_on", "walker": "l1_char_Walk"},
         "look": [{"tag": "mouse_trap", "reach": 2.5, "raise": ["is_mousetrap_detect"]}]}
        """;

    /// <summary>
    /// Each row gives the fragment to replace, its replacement and the start of the expected
    /// message. The first removes the story, for example, and expects "story: missing".
    /// </summary>
    [Theory]
    [InlineData("\"story\": \"s\", ", "", "levels/level01.json: story: missing")]
    [InlineData("\"walker\": \"l1_char_Walk\"", "\"walker\": \"l1_char_Walkk\"", "levels/level01.json: exit.walker: Player has no GameObject field 'l1_char_Walkk'")]
    [InlineData("\"raise\": [\"is_mousetrap_detect\"]", "\"raise\": [\"is_mousetrap\"]", "levels/level01.json: look[0].raise[0]: camera_raycast has no static bool field 'is_mousetrap'")]
    [InlineData("\"reach\": 2.5", "\"reach\": -1", "levels/level01.json: look[0].reach: must be a number of 0 or more")]
    [InlineData("\"handOverAfter\": 16", "\"handOverAfter\": 16, \"handOver\": 3", "levels/level01.json: opening.handOver: unknown key")]
    [InlineData("\"prankDone\": \"is_ratTrap_placed\"", "\"prankDone\": \"player\"", "levels/level01.json: exit.prankDone: Player has no static bool field 'player'")]
    [InlineData("\"level\": 1", "\"level\": 2", "levels/level01.json: level 2 out of order")]
    [InlineData("{\"level\"", "{,\"level\"", "levels/level01.json: not valid JSON")]
    public void A_bad_level_file_is_an_error_naming_the_file_and_the_row(string from, string to, string error)
    {
        Directory.CreateDirectory(Path.Combine(_root, "levels"));
        File.WriteAllText(Path.Combine(_root, "levels", "level01.json"), Good.Replace(from, to, StringComparison.Ordinal));
        var ex = Assert.Throws<ContentException>(() => LevelRules.For(_root));
        // Only the start is compared, so the message may carry further detail after it.
        Assert.StartsWith(error, ex.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_good_file_reads_and_a_folder_with_none_says_where_it_looked()
    {
        // The temporary folder is still empty at this point; the good file goes into a separate
        // root below it afterwards.
        Assert.Contains("no level files", Assert.Throws<ContentException>(() => LevelRules.For(_root)).Message, StringComparison.Ordinal);
        var other = Directory.CreateDirectory(Path.Combine(_root, "good", "levels")).FullName;
        File.WriteAllText(Path.Combine(other, "level01.json"), Good);
        var rules = LevelRules.For(Path.Combine(_root, "good"));
        Assert.Equal("s", rules.Openings[0].Story);
        Assert.Equal(16f, rules.Openings[0].HandOverAfter);
    }
}
