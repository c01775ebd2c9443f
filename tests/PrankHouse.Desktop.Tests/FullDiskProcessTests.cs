/*
 * Fills a tiny tmpfs mount to see what the game does when its saves cannot be written. One test
 * drives the game as a child process and reads its exit code and errors; the other holds a
 * GameSession in this process, so that space can be freed between a failed save and the end of the
 * run. Both then reopen the saved keys to see what reached the disk. They are skipped where the
 * mount cannot be made.
 */
using PrankHouse.Engine.Diagnostics;
using PrankHouse.Engine.Storage;
using PrankHouse.TestSupport;

namespace PrankHouse.Desktop.Tests;

public sealed class FullDiskProcessTests : IDisposable
{
    private readonly Fixture _f = new();

    public void Dispose() => _f.Dispose();

    [SkippableFact]
    public void On_a_full_disk_the_run_goes_on_keeps_the_old_save_and_exits_3_saying_so()
    {
        using var mount = TmpfsMount.TryMount("size=64k");
        Skip.If(mount is null, TmpfsMount.SkipReason);
        // This run saves 3 while there is still room; that is the old value which must survive the
        // failed saves below.
        var first = _f.Run("--headless", "--data-dir", mount.Path, "--script", _f.Script("key set SelectLevel int 3\n"));
        Assert.True(first.Code == 0, first.Err);
        // A fresh log file, so no room is left in the last page of the old one.
        File.Delete(Path.Combine(mount.Path, GameSession.LogFileName));
        mount.Fill();

        // The last expectation reads 5 although the disk is full: the key changes in memory, and
        // the script carries on after the first failed write.
        var r = _f.Run("--headless", "--data-dir", mount.Path, "--script", _f.Script("""
            key set SelectLevel int 4
            expect scene PQMainMenu
            advance 0.5
            key set SelectLevel int 5
            advance 0.5
            expect key SelectLevel 5
            """));
        Assert.True(r.Code == GameSession.SavesFailedExitCode, $"exit {r.Code}: {r.Err}");
        Assert.Contains("log file '", r.Err, StringComparison.Ordinal);
        Assert.Contains("saved keys could not be written", r.Err, StringComparison.Ordinal);
        Assert.Contains("No space left on device", r.Err, StringComparison.Ordinal);

        mount.Free();
        using var keys = SavedKeys.Open(mount.Path, new Log());
        // Neither 4 nor 5 reached the disk, and the failed writes did not damage the earlier file.
        Assert.Equal(3, keys.GetInt("SelectLevel"));
        keys.Close(flush: false);
    }

    [SkippableFact]
    public void Saves_that_failed_and_then_worked_are_one_warning_at_exit_and_the_run_exits_0()
    {
        using var mount = TmpfsMount.TryMount("size=64k");
        Skip.If(mount is null, TmpfsMount.SkipReason);
        var session = GameSession.Open(new GameOptions { DataDir = mount.Path, Seed = 1 });
        var host = new PrankHouse.Engine.Hosting.HeadlessHost(session.World);
        session.World.LoadSceneNow(session.FirstScene);
        host.RunFrames(1);
        mount.Fill();
        session.Keys.SetString("Blob", new string('x', 8192));
        // The frame after the change is where the save is tried; its failure leaves the key marked
        // as unsaved, which the next line checks.
        host.RunFrames(1);
        Assert.True(session.Keys.HasUnsavedKeys);
        mount.Free();

        var errors = new StringWriter();
        // No frame runs after the space is freed, so the save that succeeds is made inside End.
        Assert.Equal(0, session.End(0, errors));
        Assert.StartsWith("warning: 1 save failed during this run", errors.ToString(), StringComparison.Ordinal);
        using var keys = SavedKeys.Open(mount.Path, new Log());
        Assert.Equal(8192, keys.GetString("Blob").Length);
        keys.Close(flush: false);
    }
}
