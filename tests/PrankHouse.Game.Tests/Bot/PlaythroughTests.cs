/*
 * Plays one script file per level through a headless host and passes when the runner returns code
 * 0. Static state is reset before the world and its empty keys are built, so no level leans on an
 * earlier one. The script output and last 15 log lines go into the failure message.
 */
using PrankHouse.Engine.Core;
using PrankHouse.Engine.Diagnostics;
using PrankHouse.Engine.Hosting;
using PrankHouse.Engine.Scenes;
using PrankHouse.Engine.Storage;
using PrankHouse.Game.platform;

namespace PrankHouse.Game.Tests.Bot;

/// <summary>The bot plays every level of the real house from fresh keys to the end screen's success face.</summary>
public sealed class PlaythroughTests
{
    public static TheoryData<int> Levels() => new() { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12 };

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_bot_wins_the_level(int level)
    {
        StaticState.Reset();
        var log = new Log();
        var world = GameBoot.CreateWorld(new SavedKeys(log), log, seed: 1000 + level);
        var output = new StringWriter();
        var runner = new HeadlessHost(world).CreateScriptRunner(output);
        // The level number is padded to two digits, so level 3 reads level03.script.
        string file = Path.Combine(SceneLibrary.LocateContent(), "bot", $"level{level:00}.script");

        int code = runner.RunText(File.ReadAllText(file), Path.GetFileName(file));

        Assert.True(code == 0, $"level {level}: {output}\nlast log lines:\n{string.Join("\n", log.Lines.TakeLast(15))}");
    }
}
