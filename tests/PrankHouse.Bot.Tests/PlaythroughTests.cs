using PrankHouse.Engine.Core;
using PrankHouse.Engine.Diagnostics;
using PrankHouse.Engine.Hosting;
using PrankHouse.Engine.Scenes;
using PrankHouse.Engine.Storage;
using PrankHouse.Game.platform;

namespace PrankHouse.Bot.Tests;

/// <summary>
/// The bot plays every level of the real house from fresh keys to the end screen: won (the success face, paid) while
/// keeping out of the teacher's sight, also when it sets off later, and lost (walked into her sight, caught, kicked:
/// the failure face, nothing paid).
/// </summary>
public sealed class PlaythroughTests
{
    public static TheoryData<int, string> Scripts()
    {
        var data = new TheoryData<int, string>();
        for (int level = 1; level <= 12; level++)
        {
            data.Add(level, $"level{level:00}");
            data.Add(level, $"level{level:00}-caught");
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Scripts))]
    public void The_bot_plays_the_level_to_its_end(int level, string script) =>
        Play(level, script, File.ReadAllText(ScriptFile(script)));

    /// <summary>Each level once more, started later after the hand-over: the bot must not depend on where she is when it starts.</summary>
    public static TheoryData<int, int> LateStarts()
    {
        var data = new TheoryData<int, int>();
        for (int level = 1; level <= 12; level++) data.Add(level, level % 2 == 1 ? 12 : 26);
        return data;
    }

    [Theory]
    [MemberData(nameof(LateStarts))]
    public void The_bot_wins_the_level_whenever_it_sets_off(int level, int lateBy)
    {
        string script = $"level{level:00}";
        var lines = File.ReadAllLines(ScriptFile(script)).ToList();
        int handOver = lines.FindIndex(l => l.StartsWith("expect active PQPlayer", StringComparison.Ordinal));
        Assert.True(handOver >= 0, $"{script} has no hand-over line");
        lines.Insert(handOver + 1, $"advance {lateBy}");
        Play(level, $"{script} started {lateBy} s late", string.Join("\n", lines));
    }

    private static string ScriptFile(string script) => Path.Combine(SceneLibrary.LocateContent(), "bot", script + ".script");

    private static void Play(int level, string name, string text)
    {
        StaticState.Reset();
        var log = new Log();
        var world = GameBoot.CreateWorld(new SavedKeys(log), log, seed: 1000 + level);
        var output = new StringWriter();
        var runner = new HeadlessHost(world).CreateScriptRunner(output);

        int code = runner.RunText(text, name);

        Assert.True(code == 0, $"{name}: {output}\nlast log lines:\n{string.Join("\n", log.Lines.TakeLast(15))}");
    }
}
