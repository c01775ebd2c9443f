/*
 * Feeds script text to the parser without a running world and checks what PlayCommands.PlayPart
 * keeps, or which error comes out. A script that parses but holds no play makes PlayPart throw
 * ScriptFailure. A bad argument or play path makes ScriptParser.Parse throw ScriptParseException,
 * so no command has run by then.
 */
using PrankHouse.Engine.Scripting;

namespace PrankHouse.Engine.Tests.Scripting;

public sealed class PlayPartTests
{
    /// <summary>
    /// Parses and cuts in one call, so an exception of either step reaches the test; only the texts
    /// of the kept lines are compared.
    /// </summary>
    private static List<string> Part(string script) =>
        PlayCommands.PlayPart(ScriptParser.Parse(script, "level.script", ScriptRunner.CreateCommands()), "level.script")
            .Select(l => l.Text).ToList();

    [Fact]
    public void The_play_runs_from_after_the_load_through_the_scene_check_without_checks_of_keys_the_set_up_reset()
    {
        var part = Part("""
            key set SelectLevel int 4
            key set TotalStars int 0
            load PQGamePlay
            advance 4.9
            expect key TotalStars 2
            expect key HighestLevel 0
            walk exit_point
            expect scene PQGameEnd
            advance 5.5
            expect key TotalStars 3
            """);

        // TotalStars was set before the load, so its check is dropped; HighestLevel was not, so
        // its check stays. The cut includes the first "expect scene" line and ends there, which
        // leaves out "advance 5.5".
        Assert.Equal(["advance 4.9", "expect key HighestLevel 0", "walk exit_point", "expect scene PQGameEnd"], part);
    }

    [Theory]
    [InlineData("advance 1\nexpect scene PQGameEnd", "no 'load' line")]
    [InlineData("load PQGamePlay\nadvance 1", "no 'expect scene' line after its load")]
    [InlineData("expect scene PQGameEnd\nload PQGamePlay\nadvance 1", "no 'expect scene' line after its load")]
    public void A_script_without_a_play_to_take_is_refused(string script, string problem)
    {
        var ex = Assert.Throws<ScriptFailure>(() => Part(script));
        // In the third case "expect scene" stands before the load and does not count.
        Assert.Contains(problem, ex.Message);
    }

    [Theory]
    [InlineData("play ../secrets.script", "inside it")]
    [InlineData("play /etc/passwd", "inside it")]
    [InlineData("play bot/no-such-level.script", "no script 'bot/no-such-level.script'")]
    public void A_play_of_a_file_outside_the_content_folder_or_missing_stops_the_script_before_it_runs(string line, string problem)
    {
        var ex = Assert.Throws<ScriptParseException>(() => ScriptParser.Parse(line, "run.script", ScriptRunner.CreateCommands()));
        Assert.Contains(problem, ex.Message);
        Assert.Contains("run.script:1", ex.Message);
    }

    [Theory]
    [InlineData("wait scene Next 0.5 extra")]
    [InlineData("wait scene Next soon")]
    public void Wait_scene_takes_a_scene_and_an_optional_number_of_seconds(string line) =>
        Assert.Throws<ScriptParseException>(() => ScriptParser.Parse(line, "run.script", ScriptRunner.CreateCommands()));
}
