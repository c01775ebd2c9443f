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
        double slowest = double.PositiveInfinity;
        foreach (int level in levels)
            foreach (var name in new[] { $"level{level:00}", $"level{level:00}-caught" })
            {
                string file = Path.Combine(bot, name + ".script");
                if (!File.Exists(file)) continue;
                StaticState.Reset();
                var log = new Log();
                var clock = Stopwatch.StartNew();
                var world = GameBoot.CreateWorld(new SavedKeys(log), log, seed: 1000 + level);
                var output2 = new StringWriter();
                int code = new HeadlessHost(world).CreateScriptRunner(output2).RunText(File.ReadAllText(file), name);
                double wall = clock.Elapsed.TotalSeconds;
                double game = world.Clock.RealTime;
                double speed = game / wall;
                slowest = Math.Min(slowest, speed);
                output.WriteLine(string.Create(inv, $"{name,-16} {(code == 0 ? "ok" : "FAILED")}  {game,6:F1} s of play in {wall * 1000,6:F0} ms  ({speed,5:F0}x real time)"));
            }
        output.WriteLine(string.Create(inv, $"slowest: {slowest:F0}x real time; {(slowest >= 150 ? "goal met" : "goal NOT met")} (150x)"));
        return 0;
    }
}
