using System.Diagnostics;
using System.Runtime;

namespace PrankHouse.Bench;

/// <summary>
/// Runs frames until the tiered JIT has stopped replacing methods: for a while after start it recompiles hot
/// methods in the background, and frames measured meanwhile time the compiler's progress, not the code.
/// </summary>
public static class JitWarmUp
{
    private static readonly TimeSpan Quiet = TimeSpan.FromMilliseconds(500);
    private static readonly TimeSpan Longest = TimeSpan.FromSeconds(10);

    /// <summary>At least <paramref name="minFrames"/> frames, then on until no method was compiled for half a second
    /// (at most ten seconds); returns the frames run.</summary>
    public static int Run(Action<int> runFrames, int minFrames)
    {
        runFrames(minFrames);
        int frames = minFrames;
        long compiled = JitInfo.GetCompiledMethodCount();
        var total = Stopwatch.StartNew();
        var quiet = Stopwatch.StartNew();
        while (quiet.Elapsed < Quiet && total.Elapsed < Longest)
        {
            runFrames(60);
            frames += 60;
            long now = JitInfo.GetCompiledMethodCount();
            if (now == compiled) continue;
            compiled = now;
            quiet.Restart();
        }
        return frames;
    }
}
