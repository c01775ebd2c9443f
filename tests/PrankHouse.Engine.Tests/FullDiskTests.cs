/*
 * Fills a small tmpfs to see how the log and the saved keys behave when writes fail. The log must
 * stop with one console line, while the store keeps its old file and its unsaved values and tries
 * again later. Save times are passed in as realTime, so the retry delay is tested without waiting.
 * The last test needs no mount, since it swaps the folder sync for one that throws.
 */
using PrankHouse.Engine.Diagnostics;
using PrankHouse.Engine.Storage;
using PrankHouse.TestSupport;

namespace PrankHouse.Engine.Tests;

/// <summary>A full disk on a real (tiny) file system: the game runs on, the old save survives, a failed save is retried.</summary>
public sealed class FullDiskTests
{
    /// <summary>
    /// Skips the test where mounting is not possible, so callers get a mount that is never null and
    /// must dispose it.
    /// </summary>
    private static TmpfsMount Mount()
    {
        var mount = TmpfsMount.TryMount("size=64k");
        Skip.If(mount is null, TmpfsMount.SkipReason);
        return mount;
    }

    [SkippableFact]
    public void A_log_with_no_room_stops_with_one_console_line_and_never_throws()
    {
        using var mount = Mount();
        mount.Fill();
        var console = new StringWriter();
        var file = new LogFile(Path.Combine(mount.Path, "game.log"), console: console);
        for (int i = 0; i < 20; i++) file.Write("Level : 3 " + new string('x', 200));
        file.Dispose();
        // Writing after Dispose must be harmless too, as the game may still log while shutting
        // down.
        file.Write("after the end");
        Assert.True(file.Stopped);
        Assert.Contains("No space left on device", Assert.Single(console.ToString().TrimEnd().Split('\n')), StringComparison.Ordinal);

        // Through the log as the game attaches it, with lines from before the file.
        using var log = new Log();
        // Logged before a file is attached, so attaching already has a line to write on the full
        // disk.
        log.Info("Prank House: data folder");
        log.AttachFile(Path.Combine(mount.Path, "game2.log"));
        log.Error("still running");
        Assert.True(log.File!.Stopped);
    }

    [SkippableFact]
    public void A_log_that_fills_the_disk_while_rotating_stops_cleanly()
    {
        using var mount = Mount();
        var console = new StringWriter();
        using var file = new LogFile(Path.Combine(mount.Path, "game.log"), maxBytes: 40 * 1024, console: console);
        // Over 200 KB of lines against a 40 KiB limit forces a rotation, and a kept old file plus
        // a growing new one cannot both fit in 64 KiB.
        for (int i = 0; i < 2000; i++) file.Write($"line {i} " + new string('x', 100));
        Assert.True(file.Stopped);
        Assert.Single(console.ToString().TrimEnd().Split('\n'));
    }

    [SkippableFact]
    public void A_save_on_a_full_disk_keeps_the_old_file_and_succeeds_on_a_retry_once_there_is_room()
    {
        using var mount = Mount();
        var log = new Log();
        string saved = Path.Combine(mount.Path, SavedKeys.FileName);
        using var keys = SavedKeys.Open(mount.Path, log);
        keys.SetInt("SelectLevel", 3);
        keys.Flush();
        // Compared byte for byte after the failed save, to prove that the old file was not
        // touched.
        byte[] before = File.ReadAllBytes(saved);

        mount.Fill();
        // 8192 characters make the new save much larger than the old one, so it cannot fit into
        // space left in a page.
        keys.SetString("Blob", new string('x', 8192));
        keys.SetInt("SelectLevel", 4);
        keys.SaveIfDue(realTime: 10);
        keys.SetInt("SelectLevel", 5);
        keys.SaveIfDue(realTime: 10.5); // too soon: not tried again
        Assert.True(keys.HasUnsavedKeys);
        Assert.Equal(1, keys.FailedSaves);
        Assert.Contains("No space left on device", Assert.Single(log.Lines), StringComparison.Ordinal);
        Assert.Equal(before, File.ReadAllBytes(saved));
        // A half-written temporary file would hold on to space on a disk that is already full.
        Assert.False(File.Exists(saved + ".tmp"));

        keys.SaveIfDue(realTime: 12.5); // due, and still full
        Assert.Equal(2, keys.FailedSaves);
        // The second failure is counted but not logged, so a disk that stays full does not flood
        // the log.
        Assert.Single(log.Lines);

        mount.Free();
        keys.SaveIfDue(realTime: 15);
        Assert.False(keys.HasUnsavedKeys);
        // Closing without a flush means the 5 read back can only come from the retry, which saved
        // the latest value and not the 4 of the first failed try.
        keys.Close(flush: false);
        using var again = SavedKeys.Open(mount.Path, log);
        Assert.Equal(5, again.GetInt("SelectLevel"));
    }

    [Fact]
    public void A_folder_sync_that_fails_is_logged_and_the_save_is_tried_again()
    {
        var dir = Directory.CreateTempSubdirectory("ph-sync-").FullName;
        try
        {
            var log = new Log();
            using var keys = SavedKeys.Open(dir, log);
            // The sync comes after the data is written, yet its failure must leave the keys
            // unsaved, because the save may not last through a power cut.
            keys.SyncFolder = _ => throw new IOException("Input/output error");
            keys.SetInt("SelectLevel", 3);
            keys.SaveIfDue(realTime: 1);
            Assert.True(keys.HasUnsavedKeys);
            Assert.Contains("Input/output error", Assert.Single(log.Lines), StringComparison.Ordinal);
            keys.SyncFolder = _ => { };
            // Exactly one retry interval after the failed try at 1, the earliest time at which it
            // is due.
            keys.SaveIfDue(realTime: 1 + SavedKeys.RetrySeconds);
            Assert.False(keys.HasUnsavedKeys);
            Assert.Equal(1, keys.FailedSaves);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
