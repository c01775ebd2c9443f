/*
 * Pins down how the command line is parsed, without starting the game. One test reads valid
 * options back from the parsed result; the other feeds faulty lines and expects a
 * CommandLineException whose message contains the given text. The second therefore also fixes the
 * wording that users see.
 */
namespace PrankHouse.Desktop.Tests;

public sealed class CommandLineTests
{
    [Fact]
    public void Every_option_is_read_in_both_spellings()
    {
        // Values come both as the next argument and after an equals sign, as in --seconds=2.5. The
        // -7 must be taken as the seed's value although it starts with a dash.
        var o = CommandLine.Parse([
            "--headless", "--script", "a.txt", "--data-dir=/tmp/d", "--seed", "-7", "--verbose", "--no-links", "--no-audio",
            "--frames", "3", "--scene", "PQGamePlay", "--level", "12", "--seconds=2.5", "--quality", "5",
        ]);
        Assert.True(o.Headless && o.Verbose && o.NoLinks && o.NoAudio);
        Assert.Equal("a.txt", o.ScriptFile);
        Assert.Equal("/tmp/d", o.DataDir);
        Assert.Equal(-7, o.Seed);
        Assert.Equal(3, o.Frames);
        Assert.Equal("PQGamePlay", o.Scene);
        Assert.Equal(12, o.Level);
        Assert.Equal(2.5, o.Seconds);
        Assert.Equal(5, o.Quality);

        // Parsed apart from the first line because these options need the window and would be
        // refused beside --headless.
        var w = CommandLine.Parse(["--screenshot", "shot.png", "--frames", "10", "--fullscreen", "--demo", "4", "--bench"]);
        Assert.Equal("shot.png", w.ScreenshotFile);
        Assert.True(w.Fullscreen && w.Bench);
        Assert.Equal(4, w.DemoLevel);
        Assert.False(w.DemoCampaign);
        var campaign = CommandLine.Parse(["--demo", "campaign"]);
        Assert.True(campaign.DemoCampaign && campaign.Demo);
        // "campaign" and a level number exclude each other: --demo 4 sets DemoLevel to 4, while
        // the campaign leaves it null.
        Assert.Null(campaign.DemoLevel);
        Assert.True(CommandLine.Parse(["--help"]).Help);
    }

    /// <summary>
    /// The rows cover unknown names, missing or malformed values, ranges, repeats and options that
    /// do not go together. 99999999999 exceeds a 32-bit integer and gets the same message as abc;
    /// NaN needs its own row because it compares false with every number, so a plain "less than or
    /// equal to zero" test would let it through.
    /// </summary>
    [Theory]
    [InlineData("--fly", "unknown option '--fly'")]
    [InlineData("-x", "unknown option '-x'")]
    [InlineData("level", "unexpected argument 'level'")]
    [InlineData("--seed", "option --seed needs a value")]
    [InlineData("--seed abc", "'abc' is not a whole number")]
    [InlineData("--seed 99999999999", "'99999999999' is not a whole number")]
    [InlineData("--level 13", "13 is outside 1 to 12")]
    [InlineData("--level 0", "0 is outside 1 to 12")]
    [InlineData("--demo x", "'x' is not a whole number")]
    [InlineData("--demo 13", "13 is outside 1 to 12")]
    [InlineData("--headless --demo campaign --frames 3", "--demo and --bench need the window")]
    [InlineData("--demo campaign --script a.script", "--demo plays the bot's own script")]
    [InlineData("--frames 0", "0 is outside 1")]
    [InlineData("--seconds -1", "not a positive number of seconds")]
    [InlineData("--seconds NaN", "not a positive number of seconds")]
    [InlineData("--data-dir=", "needs a non-empty value")]
    [InlineData("--verbose=yes", "takes no value")]
    [InlineData("--seed 1 --seed 2", "given twice")]
    [InlineData("--headless", "--headless needs --script")]
    [InlineData("--headless --frames 1 --screenshot a.png", "need the window")]
    [InlineData("--screenshot shot.jpg", "must end in .png")]
    [InlineData("--scene PQMainMenu --level 3", "--level plays in PQGamePlay")]
    public void Bad_input_is_one_clear_message_naming_the_option(string args, string message)
    {
        // Splitting at spaces means a row cannot hold a value with a space in it; "--data-dir="
        // stays one argument with an empty value.
        var ex = Assert.Throws<CommandLineException>(() => CommandLine.Parse(args.Split(' ')));
        Assert.Contains(message, ex.Message, StringComparison.Ordinal);
    }
}
