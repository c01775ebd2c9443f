/*
 * Runs whole bot scripts against a fresh game world without a window and then checks the saved
 * keys they leave. Run builds the world, plays one script from the content's bot folder and
 * returns exit code, keys, output and log; Explain turns those into a failure message. Expected
 * star totals come from the single-level scripts through StarsOfLevel, so they follow those
 * scripts when a level is retuned.
 */
using System.Text.RegularExpressions;
using PrankHouse.Engine.Core;
using PrankHouse.Engine.Diagnostics;
using PrankHouse.Engine.Hosting;
using PrankHouse.Engine.Scenes;
using PrankHouse.Engine.Storage;
using PrankHouse.Game.platform;

namespace PrankHouse.Bot.Tests;

/// <summary>The bot plays the whole loop through the menu, and the two other ways a level opens: stars and videos.</summary>
public sealed partial class CampaignTests
{
    private static (int Code, SavedKeys Keys, string Output, Log Log) Run(string script)
    {
        // The game's static fields outlive a world, so they are cleared before the run and again
        // after it; otherwise one run's state would reach the next.
        StaticState.Reset();
        var log = new Log();
        var keys = new SavedKeys(log);
        var world = GameBoot.CreateWorld(keys, log, seed: 2024);
        var output = new StringWriter();
        var runner = new HeadlessHost(world).CreateScriptRunner(output);
        string file = Path.Combine(SceneLibrary.LocateContent(), "bot", script);
        int code = runner.RunText(File.ReadAllText(file), script);
        StaticState.Reset();
        return (code, keys, output.ToString(), log);
    }

    private static string Explain((int Code, SavedKeys Keys, string Output, Log Log) r) =>
        $"{r.Output}\nlast log lines:\n{string.Join("\n", r.Log.Lines.TakeLast(15))}";

    /// <summary>What a level's own script expects "TotalStars" to be at its end, from fresh totals: that level's stars.</summary>
    private static int StarsOfLevel(int level)
    {
        string text = File.ReadAllText(Path.Combine(SceneLibrary.LocateContent(), "bot", $"level{level:00}.script"));
        // A script may check the total several times; the last check is the one at its end. No
        // match at all throws here.
        var last = ExpectStars().Matches(text).Last();
        return int.Parse(last.Groups[1].Value);
    }

    /// <summary>
    /// Multiline lets ^ and $ match at each line, and \s* tolerates a carriage return: "expect key
    /// TotalStars 3" yields 3.
    /// </summary>
    [GeneratedRegex(@"^expect key TotalStars (\d+)\s*$", RegexOptions.Multiline)]
    private static partial Regex ExpectStars();

    [Fact]
    public void From_a_fresh_installation_the_bot_plays_all_twelve_levels_through_the_menu_and_comes_home()
    {
        var r = Run("campaign.script");

        // The exit code comes first, since a script that stopped early would make the key checks
        // below misleading.
        Assert.True(r.Code == 0, Explain(r));
        Assert.Equal(11, r.Keys.GetInt("HighestLevel"));
        Assert.Equal(1, r.Keys.GetInt("Mode2_Open"));
        Assert.Equal(1200, r.Keys.GetInt("TotalCash"));
        Assert.Equal(Enumerable.Range(1, 12).Sum(StarsOfLevel), r.Keys.GetInt("TotalStars"));
        Assert.Equal(1, r.Keys.GetInt("counter"));
        Assert.Equal(1, r.Keys.GetInt("Item2TotVideo"));
        Assert.Equal(6, r.Keys.GetInt("Item12TotVideo"));
    }

    [Fact]
    public void A_star_total_that_reaches_the_requirement_opens_level_2_and_the_bot_plays_it()
    {
        var r = Run("campaign-stars.script");
        Assert.True(r.Code == 0, Explain(r));
        // The total is 2 plus what level 2 earns: if its own script ends at 3, this expects 5.
        Assert.Equal(2 + StarsOfLevel(2), r.Keys.GetInt("TotalStars"));
    }

    [Fact]
    public void Two_paid_videos_open_level_5_and_the_bot_plays_it()
    {
        var r = Run("campaign-videos.script");
        Assert.True(r.Code == 0, Explain(r));
        Assert.Equal(0, r.Keys.GetInt("Item5TotVideo"));
    }
}
