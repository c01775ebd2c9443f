namespace PrankHouse.Desktop;

/// <summary>
/// --demo N: the bot's script for level N (content/bot/levelNN.script) played in the window. The script resets
/// the cash and star totals, so unless --data-dir names a folder the demo keeps its keys in a fresh temporary one
/// and the player's own progress is never touched.
/// </summary>
public static class DemoRun
{
    public static string ScriptFor(int level, string contentRoot) =>
        Path.Combine(contentRoot, "bot", $"level{level:00}.script");

    /// <summary>Turns --demo into the script run it stands for; other options pass through unchanged.</summary>
    public static void Apply(GameOptions options, Func<string> contentRoot)
    {
        if (options.DemoLevel is not int level) return;
        options.ScriptFile ??= ScriptFor(level, contentRoot());
        options.DataDir ??= Path.Combine(Path.GetTempPath(), "prankhouse-demo-" + Guid.NewGuid().ToString("N"));
    }
}
