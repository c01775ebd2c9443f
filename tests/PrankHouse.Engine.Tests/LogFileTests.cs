/*
 * Checks the file side of the log: what attaching writes, how the file rotates, and what a second
 * run does to it. Each test works in its own temporary folder, and the rotation and restart tests
 * dispose the log before reading so that the file is complete and closed.
 */
using PrankHouse.Engine.Diagnostics;

namespace PrankHouse.Engine.Tests;

public sealed class LogFileTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("ph-log-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Lines_from_before_the_file_was_attached_are_written_first_and_memory_keeps_them_all()
    {
        using var log = new Log();
        log.Info("Level : 3");
        // Attaching comes after the first line on purpose: the file must catch up from memory
        // before it takes new lines.
        log.AttachFile(Path.Combine(_dir, "game.log"));
        log.Error("boom");
        Assert.Equal(new[] { "Level : 3", "error: boom" }, File.ReadAllLines(Path.Combine(_dir, "game.log")));
        Assert.Equal(new[] { "Level : 3", "error: boom" }, log.Lines);
        Assert.Equal(new[] { "error: boom" }, log.Since(1));
    }

    [Fact]
    public void The_file_rotates_to_one_older_copy_and_never_grows_past_its_bound()
    {
        string path = Path.Combine(_dir, "game.log");
        using (var log = new Log())
        {
            log.AttachFile(path, maxBytes: 4096);
            // A line is 50 characters plus its line break, so the loop writes over 50,000 bytes,
            // while the two files may hold 8,192 together. Many rotations must take place.
            for (int i = 0; i < 1000; i++) log.Info($"line {i:D4} " + new string('x', 40));
        }
        Assert.True(new FileInfo(path).Length <= 4096);
        Assert.True(new FileInfo(path + ".1").Length <= 4096);
        Assert.Empty(Directory.GetFiles(_dir, "game.log.2"));
        Assert.EndsWith("line 0999 " + new string('x', 40), File.ReadAllLines(path)[^1], StringComparison.Ordinal);
        // The two files together hold the newest lines without a gap.
        var lines = File.ReadAllLines(path + ".1").Concat(File.ReadAllLines(path)).ToList();
        // The four digits after "line " give the number of the oldest line kept. Each later line
        // must be one higher, across the join between the two files as well.
        int first = int.Parse(lines[0].AsSpan(5, 4), provider: System.Globalization.CultureInfo.InvariantCulture);
        for (int i = 0; i < lines.Count; i++) Assert.StartsWith($"line {first + i:D4}", lines[i], StringComparison.Ordinal);
    }

    [Fact]
    public void A_restart_appends_to_the_same_file()
    {
        string path = Path.Combine(_dir, "game.log");
        // The first log is disposed before the second attaches, as when a game quits and is
        // started again.
        using (var a = new Log()) { a.AttachFile(path); a.Info("first run"); }
        using (var b = new Log()) { b.AttachFile(path); b.Info("second run"); }
        Assert.Equal(new[] { "first run", "second run" }, File.ReadAllLines(path));
    }
}
