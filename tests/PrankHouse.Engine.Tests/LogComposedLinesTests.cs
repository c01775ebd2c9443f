/*
 * Checks that log lines built from interpolated values behave like plain strings, cost no
 * allocation once warmed up, and stay in order when memory is full. The tests write through
 * Log.Info and read back through Lines, Since and CountSince, the LineWritten event, or the
 * attached file. Runs of equal lines are folded into a count line, which affects the expected
 * lists and the indexes used.
 */
using PrankHouse.Engine.Diagnostics;

namespace PrankHouse.Engine.Tests;

/// <summary>Lines composed with values in them ($"Dist :{d}") are kept without strings, and read exactly as written ones.</summary>
public sealed class LogComposedLinesTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("ph-log-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void A_composed_line_reaches_memory_file_and_listeners_as_the_same_text_written_as_a_string_would()
    {
        string path = Path.Combine(_dir, "game.log");
        var heard = new List<string>();
        using (var log = new Log())
        {
            log.AttachFile(path);
            log.LineWritten += heard.Add;
            float d = 2.5f;
            log.Info($"Dist :{d}");
            log.Info("Dist :2.5"); // the same line: a repeat
            log.Info($"Enter {"exit_point"}");
            log.Info($"n={12} of {0.1}");
            // This run is still open when memory and listeners are checked, so they hold its first
            // line without a count. Disposing the log closes the run, which is why the file has
            // one line more.
            for (int i = 0; i < 3; i++) log.Info($"Dist :{d}");

            string[] expected = ["Dist :2.5", "  (the line above repeated 1 more time)", "Enter exit_point", "n=12 of 0.1", "Dist :2.5"];
            Assert.Equal(expected, log.Lines);
            Assert.Equal(expected, heard);
            // Folded repeats count too: two at the start and three at the end make 5.
            Assert.Equal(5, log.CountSince(0, "Dist :2.5"));
            // A mark of 3 leaves out everything up to and including "Enter exit_point".
            Assert.Equal(["n=12 of 0.1", "Dist :2.5"], log.Since(3));
        }
        Assert.Equal(
            ["Dist :2.5", "  (the line above repeated 1 more time)", "Enter exit_point", "n=12 of 0.1", "Dist :2.5", "  (the line above repeated 2 more times)"],
            File.ReadAllLines(path));
    }

    [Fact]
    public void Writing_lines_with_changing_numbers_and_runs_of_repeats_allocates_nothing()
    {
        using var log = new Log();
        log.AttachFile(Path.Combine(_dir, "game.log"));
        void Chase(int frames, int from)
        {
            for (int i = from; i < from + frames; i++)
            {
                log.Info("Name :sight");
                log.Info($"Dist :{i * 0.37f}");
                log.Info("Player Detected");
                log.Info("AA");
                log.Info("AA");
            }
        }
        // A warm-up of 100 frames, so that one-time costs such as compiling methods and creating
        // buffers fall before the measurement.
        Chase(100, 0);
        long before = Support.AllocationCount.Start();
        Chase(2000, 100);
        // The counter covers the current thread alone, so tests running in parallel do not disturb
        // the result.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The last frame has i = 2099. Its second "AA" is a pending repeat without a line of its
        // own, so the end reads Dist, Player Detected, AA, and Dist is third from last.
        Assert.Equal("Dist :" + (2099 * 0.37f).ToString(System.Globalization.CultureInfo.InvariantCulture), log.Lines[^3]);
    }

    [Theory]
    [InlineData(LogMemory.LineLimit * 3 + 7, 0)] // past the line limit
    [InlineData(1_000, 2_000)] // past the character buffer's limit, long before the line limit
    public void Past_its_limits_memory_keeps_the_newest_lines_in_order_and_marks_still_find_them(int total, int padding)
    {
        using var log = new Log();
        string pad = new('x', padding);
        for (int i = 0; i < total; i++) log.Info($"n {i}{pad}");

        int kept = log.Lines.Count;
        // The upper bound of total - 1 proves that at least one line was dropped; otherwise the
        // checks below would not test the limits at all.
        Assert.InRange(kept, 1, total - 1);
        // With kept lines left, the oldest must be number total - kept: if 1000 were written and
        // 400 kept, Lines[0] would be number 600.
        Assert.Equal($"n {total - kept}{pad}", log.Lines[0]);
        Assert.Equal($"n {total - 1}{pad}", log.Lines[^1]);
        // Marks count from the first line ever written, not from the oldest one kept, so total - 2
        // still yields the last two.
        Assert.Equal([$"n {total - 2}{pad}", $"n {total - 1}{pad}"], log.Since(total - 2));
        // Samples about fifty evenly spaced lines, or all of them when fewer are kept, to prove
        // there is no gap between the ends.
        for (int i = 0; i < kept; i += Math.Max(1, kept / 50)) Assert.Equal($"n {total - kept + i}{pad}", log.Lines[i]);
    }
}
