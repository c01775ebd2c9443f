using System.Diagnostics;
using System.Globalization;
using System.Runtime;
using System.Text;
using PrankHouse.Engine.Diagnostics;

namespace PrankHouse.Desktop.Diagnostics;

/// <summary>
/// Milestones from the process's start to its first frame on screen, written to the log as one line when the
/// first frame is shown (on the console with --verbose): where a slow start spends its time.
/// </summary>
public static class StartupTrace
{
    private static readonly List<(string What, double AtMs)> Marks = new();
    private static long _mainEntered;
    private static double _mainAtMs;
    private static bool _done;

    /// <summary>Called first thing in Main: what came before it is the runtime's own start.</summary>
    public static void MainEntered()
    {
        _mainEntered = Stopwatch.GetTimestamp();
        _mainAtMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        Marks.Add(("runtime", _mainAtMs));
    }

    public static void Mark(string what)
    {
        if (_done || _mainEntered == 0) return;
        Marks.Add((what, Now()));
    }

    /// <summary>The first frame is on screen: logs the milestones once.</summary>
    public static void FirstFrame(Log log)
    {
        if (_done) return;
        _done = true;
        if (_mainEntered == 0) return;
        double at = Now();
        Marks.Add(("first frame", at));
        var line = new StringBuilder("startup:");
        double previous = 0;
        foreach (var (what, atMs) in Marks)
        {
            line.Append(CultureInfo.InvariantCulture, $" {what} +{atMs - previous:F0}");
            previous = atMs;
        }
        line.Append(CultureInfo.InvariantCulture, $" = {at:F0} ms");
        // What the JIT still compiled (on every thread): the part of the start ahead-of-time code did not cover.
        line.Append(CultureInfo.InvariantCulture, $" (jit: {JitInfo.GetCompiledMethodCount()} methods in {JitInfo.GetCompilationTime().TotalMilliseconds:F0} ms)");
        log.Info(line.ToString());
    }

    private static double Now() => _mainAtMs + Stopwatch.GetElapsedTime(_mainEntered).TotalMilliseconds;
}
