using System.Diagnostics;
using System.Globalization;
using PrankHouse.Engine.Core;
using PrankHouse.Engine.Diagnostics;
using PrankHouse.Engine.Hosting;
using PrankHouse.Engine.Scenes;
using PrankHouse.Engine.Storage;
using PrankHouse.Game.platform;

namespace PrankHouse.Bench;

/// <summary>
/// playthrough [--level N]: the bot's scripts (won and lost) played headless from a fresh world, the scene load
/// included, timed against the game time they cover (goal: at least 150× real time).
/// </summary>
public static class PlaythroughBench
{
    public static int Run(BenchOptions options, TextWriter output)
    {
        var inv = CultureInfo.InvariantCulture;
        var bot = Path.Combine(SceneLibrary.LocateContent(), "bot");
        var levels = options.Level is int only ? [only] : Enumerable.Range(1, 12).ToArray();
        // The first run of the process also pays for compiling the game's code; it is shown, not counted.
        var (_, coldGame, coldWall) = Play(bot, levels[0], $"level{levels[0]:00}");
        output.WriteLine(string.Create(inv, $"cold first run (code compiled on the way): {coldGame:F1} s of play in {coldWall * 1000:F0} ms ({coldGame / coldWall:F0}x real time)"));
        double slowest = double.PositiveInfinity;
        foreach (int level in levels)
            foreach (var name in new[] { $"level{level:00}", $"level{level:00}-caught" })
            {
                if (!File.Exists(Path.Combine(bot, name + ".script"))) continue;
                var (code, game, wall) = Play(bot, level, name);
                double speed = game / wall;
                slowest = Math.Min(slowest, speed);
                output.WriteLine(string.Create(inv, $"{name,-16} {(code == 0 ? "ok" : "FAILED")}  {game,6:F1} s of play in {wall * 1000,6:F0} ms  ({speed,5:F0}x real time)"));
            }
        output.WriteLine(string.Create(inv, $"slowest: {slowest:F0}x real time; {(slowest >= 150 ? "goal met" : "goal NOT met")} (150x)"));
        return 0;
    }

    /// <summary>One script from a fresh world, the scene load included: its exit code, game seconds and wall seconds.</summary>
    private static (int Code, double Game, double Wall) Play(string bot, int level, string name)
    {
        StaticState.Reset();
        var log = new Log();
        var clock = Stopwatch.StartNew();
        var world = GameBoot.CreateWorld(new SavedKeys(log), log, seed: 1000 + level);
        int code = new HeadlessHost(world).CreateScriptRunner(new StringWriter())
            .RunText(File.ReadAllText(Path.Combine(bot, name + ".script")), name);
        return (code, world.Clock.RealTime, clock.Elapsed.TotalSeconds);
    }
}
