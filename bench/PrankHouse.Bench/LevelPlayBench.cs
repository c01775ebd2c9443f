using System.Diagnostics;
using System.Globalization;
using PrankHouse.Engine.UI;
using PrankHouse.Game.platform;

namespace PrankHouse.Bench;

/// <summary>
/// play [--level N]: the real gameplay scene of one level without a window. Runs the intro and the
/// opening cut scene as fast as it can (goal: at least 100× real time), then measures steady play after the
/// hand-over: time per frame and bytes allocated per frame (goal: 0).
/// </summary>
public static class LevelPlayBench
{
    private const int WarmUpFrames = 600;

    public static int Run(BenchOptions options, TextWriter output)
    {
        int level = options.Level ?? 1;
        int frames = options.Frames ?? 3000;
        var inv = CultureInfo.InvariantCulture;
        var (world, host) = BenchLevel.Start(options, level);

        var clock = Stopwatch.StartNew();
        world.LoadSceneNow(GameScenes.GamePlay);
        double loadMs = clock.Elapsed.TotalMilliseconds;

        // Looked up once: a search over the whole house every frame would be the bench's own cost.
        var ok = BenchLevel.Find(world, o => o.Name == "ok_btn");
        var body = BenchLevel.Find(world, o => o.Tag == "Player");
        if (ok is null || body is null) return Fail(output, "the scene has no 'ok_btn' or no body tagged \"Player\"");

        clock.Restart();
        double gameStart = world.Clock.GameTime;
        if (!host.RunUntil(() => ok.ActiveInHierarchy, 30))
            return Fail(output, "the intro's OK button never showed");
        ok.GetComponent<Button>()!.Press();
        if (!host.RunUntil(() => body.ActiveInHierarchy, 60))
            return Fail(output, "the opening cut scene never handed over");
        double introWall = clock.Elapsed.TotalSeconds;
        double introGame = world.Clock.GameTime - gameStart;

        host.RunFrames(WarmUpFrames);
        var ticks = new long[frames];
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            host.RunFrame();
            ticks[i] = Stopwatch.GetTimestamp() - start;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Array.Sort(ticks);
        double Ms(long t) => t * 1000.0 / Stopwatch.Frequency;
        double speed = introGame / Math.Max(introWall, 1e-9);
        double playSpeed = (1.0 / 60) / (Ms(ticks[frames / 2]) / 1000.0);
        output.WriteLine(string.Create(inv, $"bench-play: level {level}, {world.AllObjects.Count} objects, scene load {loadMs:F1} ms"));
        output.WriteLine(string.Create(inv, $"intro and cut scene: {introGame:F1} s of game time in {introWall * 1000:F0} ms ({speed:F0}x real time)"));
        output.WriteLine(string.Create(inv, $"play after the hand-over: median {Ms(ticks[frames / 2]):F4} ms, p95 {Ms(ticks[(int)(frames * 0.95)]):F4} ms per frame ({playSpeed:F0}x real time)"));
        output.WriteLine(string.Create(inv, $"allocated: {(double)allocated / frames:F1} bytes per frame ({allocated} bytes over {frames} frames)"));
        bool met = speed >= 100 && playSpeed >= 100 && allocated == 0;
        output.WriteLine(met ? "goals met (100x real time, 0 bytes per frame)" : "goals NOT met (100x real time, 0 bytes per frame)");
        return 0;
    }

    private static int Fail(TextWriter output, string what)
    {
        output.WriteLine("bench-play: " + what);
        return 1;
    }
}
