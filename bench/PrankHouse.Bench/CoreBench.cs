/*
 * Builds a world through the game's own boot code, fills it with synthetic objects and times
 * single frames of it. The scheduled calls and routines must be started before the warm-up, so
 * that the measured frames see a steady load. The result goes to the given writer, and the exit
 * code is 0 whether or not the goals are met.
 */
using System.Diagnostics;
using System.Globalization;
using PrankHouse.Engine.Diagnostics;
using PrankHouse.Engine.Hosting;
using PrankHouse.Engine.Scenes;
using PrankHouse.Engine.Storage;
using PrankHouse.Game.platform;

namespace PrankHouse.Bench;

/// <summary>
/// core: the headless frame loop over 2,000 active objects with behaviours, 200 pending scheduled calls
/// (each re-scheduling itself) and 200 running routines, with every engine module in. Prints the time per frame
/// (median, 95th percentile) and the bytes allocated per frame once warmed up (the JIT settled). Goals: under 0.5 ms, 0 bytes.
/// </summary>
public static class CoreBench
{
    public const int ObjectCount = 2000;
    public const int ScheduledCount = 200;
    public const int RoutineCount = 200;
    private const int WarmUpFrames = 1200;

    public static int Run(BenchOptions options, TextWriter output)
    {
        // A frame count wins over seconds, and seconds give at least 60 frames: 2 becomes 120, 0.5
        // becomes 60 and not 30.
        int frames = options.Frames ?? (options.Seconds is double s ? Math.Max(60, (int)(s * 60)) : 6000);
        var log = new Log { EchoToConsole = options.Verbose };
        var scenes = new SceneLibrary(Path.Combine(Path.GetTempPath(), "ph-bench-no-content"), typeof(GameBoot).Assembly);
        var world = GameBoot.CreateWorld(new SavedKeys(log), log, options.Seed ?? 1, scenes);
        var host = new HeadlessHost(world);

        var behaviours = new List<BenchBehaviour>(ObjectCount);
        for (int i = 0; i < ObjectCount; i++)
            behaviours.Add(world.CreateObject("bench" + i.ToString(CultureInfo.InvariantCulture)).AddComponent<BenchBehaviour>());
        // Start delays from 0 to 0.3 s spread the calls over several frames, where equal delays
        // would make them all fall due together.
        for (int i = 0; i < ScheduledCount; i++) behaviours[i].Invoke(nameof(BenchBehaviour.Tick), 0.05f * (i % 7));
        // Taken from the end of the list, so no behaviour has both a routine and a scheduled call
        // while the two counts together stay within the object count.
        for (int i = 0; i < RoutineCount; i++) behaviours[ObjectCount - 1 - i].StartCoroutine(behaviours[ObjectCount - 1 - i].Loop());

        int warmUp = JitWarmUp.Run(host.RunFrames, WarmUpFrames);

        // Allocated before the byte counter is read, so that the array is not charged to the
        // frames.
        var ticks = new long[frames];
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        int gcBefore = GC.CollectionCount(0);
        for (int i = 0; i < frames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            host.RunFrame();
            ticks[i] = Stopwatch.GetTimestamp() - start;
        }
        // Read before the sorting and printing below, whose garbage is not the frame's. It covers
        // this thread only.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        int collections = GC.CollectionCount(0) - gcBefore;

        Array.Sort(ticks);
        double Ms(long t) => t * 1000.0 / Stopwatch.Frequency;
        double median = Ms(ticks[frames / 2]);
        double p95 = Ms(ticks[(int)(frames * 0.95)]);
        double perFrame = (double)allocated / frames;
        var inv = CultureInfo.InvariantCulture;
        output.WriteLine(string.Create(inv, $"bench-core: {ObjectCount} objects with behaviours, {world.Scheduler.PendingCount} scheduled calls, {world.Routines.RunningCount} routines; {frames} frames after {warmUp} warm-up (until the JIT settled)"));
        output.WriteLine(string.Create(inv, $"time per frame: median {median:F4} ms, p95 {p95:F4} ms, max {Ms(ticks[^1]):F4} ms"));
        output.WriteLine(string.Create(inv, $"allocated: {perFrame:F1} bytes per frame ({allocated} bytes in all, {collections} gen-0 collections)"));
        // The byte goal is exact: one allocation in the whole run misses it, even if the printed
        // average rounds to 0.0.
        bool met = median < 0.5 && allocated == 0;
        output.WriteLine(met ? "goals met (< 0.5 ms, 0 bytes per frame)" : "goals NOT met (< 0.5 ms, 0 bytes per frame)");
        return 0;
    }
}
