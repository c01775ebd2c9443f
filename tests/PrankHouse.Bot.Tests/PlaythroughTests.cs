using PrankHouse.Engine.Core;
using PrankHouse.Engine.Diagnostics;
using PrankHouse.Engine.Hosting;
using PrankHouse.Engine.Scenes;
using PrankHouse.Engine.Storage;
using PrankHouse.Game.platform;

namespace PrankHouse.Bot.Tests;

/// <summary>
/// The bot plays every level of the real house from fresh keys to the end screen: won (the success face, paid) while
/// keeping out of the teacher's sight, and lost (walked into her sight, caught, kicked: the failure face, nothing paid).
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
    public void The_bot_plays_the_level_to_its_end(int level, string script)
    {
        StaticState.Reset();
        var log = new Log();
        var world = GameBoot.CreateWorld(new SavedKeys(log), log, seed: 1000 + level);
        var output = new StringWriter();
        var runner = new HeadlessHost(world).CreateScriptRunner(output);
        string file = Path.Combine(SceneLibrary.LocateContent(), "bot", script + ".script");

        int code = runner.RunText(File.ReadAllText(file), Path.GetFileName(file));

        Assert.True(code == 0, $"{script}: {output}\nlast log lines:\n{string.Join("\n", log.Lines.TakeLast(15))}");
    }
}
