/*
 * Checks with real processes that the saved keys survive a kill in mid-write, that a data folder
 * admits one process at a time, and that a damaged file is set aside. StartWriter launches a
 * headless game on the script from WritingLoop and returns once that process has saved. The tests
 * then kill it, compete with it or, in the last case, plant a broken file before a normal run, and
 * inspect what is left in the folder.
 */
using System.Diagnostics;
using System.Text;
using PrankHouse.Engine.Diagnostics;
using PrankHouse.Engine.Storage;

namespace PrankHouse.Desktop.Tests;

public sealed class DataFolderProcessTests : IDisposable
{
    /// <summary>
    /// The test framework creates a new instance of this class for each test, so each has its own
    /// fixture, disposed afterwards.
    /// </summary>
    private readonly Fixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>A script that saves a new counter value (beside a large string) every frame for a long time.</summary>
    private string WritingLoop(int steps)
    {
        // A big value makes every save take a while, so the kills land inside writes.
        var text = new StringBuilder("key set Ready int 1\nkey set Blob string \"").Append('x', 1024 * 1024).Append("\"\nadvance 0.02\n");
        // The counter climbs from 1, so a value above 0 read back later proves that a save from
        // this loop reached the disk.
        for (int i = 1; i <= steps; i++) text.Append("key set Counter int ").Append(i).Append("\nadvance 0.02\n");
        return _f.Script(text.ToString(), "loop.script");
    }

    private Process StartWriter(string script)
    {
        // Set back 50 ms because a file's time stamp can be coarser than the clock, and a first
        // save could otherwise seem older than the start.
        var started = DateTime.UtcNow.AddMilliseconds(-50);
        var p = Process.Start(DesktopProcess.StartInfo(_f.Content, "--headless", "--data-dir", _f.DataDir, "--script", script))!;
        // Both streams are drained without waiting; a full pipe would block the writer.
        p.StandardOutput.ReadToEndAsync();
        p.StandardError.ReadToEndAsync();
        // Wait for this process's first save, not the file an earlier one left.
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (!SavedSince(started) && DateTime.UtcNow < deadline && !p.HasExited) Thread.Sleep(5);
        // The wait also ends at the deadline or when the process exits, so the save is checked
        // once more.
        Assert.True(SavedSince(started), "the writer never saved");
        return p;
    }

    [Fact]
    public void A_process_killed_while_writing_never_leaves_an_unreadable_file()
    {
        string script = WritingLoop(50_000);
        // The fixed seed repeats the same delays in each run, from 20 to 299 ms. The rounds share
        // one folder, so each writer starts on the file the previous kill left.
        var random = new Random(12345);
        int lastCounter = 0;
        for (int round = 0; round < 20; round++)
        {
            using var p = StartWriter(script);
            // Meanwhile the file must read as whole JSON at every moment, not only after the kill.
            var until = DateTime.UtcNow.AddMilliseconds(random.Next(20, 300));
            while (DateTime.UtcNow < until) AssertWhole(File.ReadAllBytes(_f.KeysFile));
            // A writer that had ended by itself would make the kill prove nothing.
            Assert.False(p.HasExited, "the writer finished before it was killed");
            p.Kill(); // SIGKILL: no exit flush, no clean-up
            p.WaitForExit();

            var log = new Log();
            using (var keys = SavedKeys.Open(_f.DataDir, log))
            {
                // An empty log shows that opening the file had no damage to report.
                Assert.Empty(log.Lines);
                Assert.Equal(1, keys.GetInt("Ready"));
                // Each round counts from 1 again, so the highest value over the rounds is kept.
                lastCounter = Math.Max(lastCounter, keys.GetInt("Counter"));
                // Closed without a flush so that this check does not write the file it is
                // inspecting.
                keys.Close(flush: false);
            }
            Assert.Empty(Directory.GetFiles(_f.DataDir, "*.damaged-*"));
        }
        Assert.True(lastCounter > 0, "no write was ever seen");
    }

    private bool SavedSince(DateTime time) => File.Exists(_f.KeysFile) && File.GetLastWriteTimeUtc(_f.KeysFile) >= time;

    /// <summary>
    /// Whole means not empty, parseable to the end and holding a top-level "keys" entry; a file cut
    /// short makes Parse throw.
    /// </summary>
    private static void AssertWhole(byte[] bytes)
    {
        Assert.NotEmpty(bytes);
        using var doc = System.Text.Json.JsonDocument.Parse(bytes);
        Assert.True(doc.RootElement.TryGetProperty("keys", out _));
    }

    [Fact]
    public void A_second_process_on_the_same_data_folder_is_refused_with_exit_2()
    {
        using var first = StartWriter(WritingLoop(50_000));
        try
        {
            var second = _f.Run("--headless", "--data-dir", _f.DataDir, "--script", _f.Script("key set Intruder int 1\n", "second.script"));
            Assert.Equal(2, second.Code);
            Assert.Contains("in use by another running copy", second.Err, StringComparison.Ordinal);
            // The refusal must be a single line, with no stack trace after it.
            Assert.Single(second.Err.Trim().Split('\n'));
        }
        finally
        {
            // The writer must be gone before the folder is opened below, since it holds the folder
            // while it runs.
            first.Kill();
            first.WaitForExit();
        }
        var log = new Log();
        using var keys = SavedKeys.Open(_f.DataDir, log);
        Assert.False(keys.HasKey("Intruder"));
    }

    [Fact]
    public void A_damaged_file_is_kept_aside_and_the_game_starts_on_defaults()
    {
        Directory.CreateDirectory(_f.DataDir);
        // JSON that breaks off after a colon, as an interrupted write could leave it.
        File.WriteAllText(_f.KeysFile, "{\"keys\": {\"SelectLevel\": ");
        var r = _f.Run("--headless", "--data-dir", _f.DataDir, "--script", _f.Script("""
            expect key SelectLevel 0
            expect scene PQMainMenu
            """));
        Assert.True(r.Code == 0, r.Err);
        var aside = Assert.Single(Directory.GetFiles(_f.DataDir, "savedkeys.json.damaged-*"));
        // The copy set aside must hold the broken text unchanged, so nothing of the player's data
        // is lost.
        Assert.Equal("{\"keys\": {\"SelectLevel\": ", File.ReadAllText(aside));
        Assert.Single(File.ReadAllLines(Path.Combine(_f.DataDir, "game.log")), l => l.Contains("damaged", StringComparison.Ordinal));
    }
}
