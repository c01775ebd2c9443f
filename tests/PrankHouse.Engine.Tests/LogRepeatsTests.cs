/*
 * Checks how the log folds a run of identical lines into the first line and a count. The count
 * line is written when a different line ends the run or when the log is closed, so an open run
 * shows just its first line. CountSince adds the folded repeats back in, and marks taken from
 * TotalWritten stay usable inside a run.
 */
using PrankHouse.Engine.Diagnostics;

namespace PrankHouse.Engine.Tests;

/// <summary>A line said every frame does not flood the log: a run of identical lines becomes its first line and a count.</summary>
public sealed class LogRepeatsTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("ph-log-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void A_run_of_identical_lines_is_kept_as_the_first_and_one_count_line_in_memory_and_on_disk()
    {
        string path = Path.Combine(_dir, "game.log");
        var echoed = new List<string>();
        using (var log = new Log())
        {
            log.AttachFile(path);
            log.LineWritten += echoed.Add;
            log.Info("Start");
            // 3600 equal lines become one line and a count of 3599, since the first is not a
            // repeat.
            for (int i = 0; i < 3600; i++) log.Info("Start 4");
            log.Info("Player Detected");
            log.Info("Start 4");
            log.Info("Start 4");
            log.Info("Start 4");

            string[] expected =
            [
                "Start", "Start 4", "  (the line above repeated 3599 more times)", "Player Detected", "Start 4",
            ];
            Assert.Equal(expected, log.Lines);
            // The long run gives 3600 and the three at the end give 3, although the last two have
            // no count line yet.
            Assert.Equal(3603, log.CountSince(0, "Start 4"));
            Assert.Equal(1, log.CountSince(0, "Player Detected"));
            Assert.Equal(expected, echoed);
        }
        // Closing the log writes the count of the run still open.
        Assert.Equal(
            ["Start", "Start 4", "  (the line above repeated 3599 more times)", "Player Detected", "Start 4", "  (the line above repeated 2 more times)"],
            File.ReadAllLines(path));
    }

    /// <summary>
    /// RepeatCount accepts the exact wording only: singular for 1, plural for 12. A mismatch such
    /// as "1 more times", a missing number or an ordinary line gives null.
    /// </summary>
    [Theory]
    [InlineData("  (the line above repeated 1 more time)", 1)]
    [InlineData("  (the line above repeated 12 more times)", 12)]
    [InlineData("  (the line above repeated 1 more times)", null)]
    [InlineData("  (the line above repeated more times)", null)]
    [InlineData("Start 4", null)]
    public void Only_a_count_line_reads_as_a_count(string line, int? count) => Assert.Equal(count, Log.RepeatCount(line));

    [Fact]
    public void A_mark_taken_inside_a_run_sees_the_line_again_after_it()
    {
        using var log = new Log();
        log.Info("AA");
        log.Info("AA");
        // Taken after two of four equal lines. The only stored "AA" was written before the mark,
        // yet Since must return it because the line was said again, and CountSince must give 2
        // rather than 4.
        long mark = log.TotalWritten;
        log.Info("AA");
        log.Info("AA");
        Assert.Equal(["AA"], log.Since(mark));
        Assert.Equal(2, log.CountSince(mark, "AA"));
        Assert.Equal(4, log.CountSince(0, "AA"));
    }

    [Fact]
    public void Lines_that_alternate_are_all_kept()
    {
        using var log = new Log();
        // Only a line equal to the one directly before it is folded, so two alternating lines stay
        // as six.
        for (int i = 0; i < 3; i++)
        {
            log.Info("Name :sight");
            log.Info("Player Detected");
        }
        Assert.Equal(6, log.Lines.Count);
    }
}
