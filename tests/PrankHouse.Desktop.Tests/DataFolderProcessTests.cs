using System.Diagnostics;
using System.Text;
using PrankHouse.Engine.Diagnostics;
using PrankHouse.Engine.Storage;

namespace PrankHouse.Desktop.Tests;

public sealed class DataFolderProcessTests : IDisposable
{
    private readonly Fixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>A script that writes a new counter value every frame for a long time.</summary>
    private string WritingLoop(int steps)
    {
        var text = new StringBuilder("key set Ready int 1\nadvance 0.02\n");
        for (int i = 1; i <= steps; i++) text.Append("key set Counter int ").Append(i).Append("\nkey set Blob string \"").Append('x', i % 500).Append("\"\nadvance 0.02\n");
        return _f.Script(text.ToString(), "loop.script");
    }

    private Process StartWriter(string script)
    {
        var p = Process.Start(DesktopProcess.StartInfo(_f.Content, "--headless", "--data-dir", _f.DataDir, "--script", script))!;
        p.StandardOutput.ReadToEndAsync();
        p.StandardError.ReadToEndAsync();
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (!File.Exists(_f.KeysFile) && DateTime.UtcNow < deadline && !p.HasExited) Thread.Sleep(5);
        Assert.True(File.Exists(_f.KeysFile), "the writer never saved");
        return p;
    }

    [Fact]
    public void A_process_killed_while_writing_never_leaves_an_unreadable_file()
    {
        string script = WritingLoop(50_000);
        var random = new Random(12345);
        int lastCounter = 0;
        for (int round = 0; round < 8; round++)
        {
            using var p = StartWriter(script);
            Thread.Sleep(random.Next(20, 300));
            Assert.False(p.HasExited, "the writer finished before it was killed");
            p.Kill(); // SIGKILL: no exit flush, no clean-up
            p.WaitForExit();

            var log = new Log();
            using (var keys = SavedKeys.Open(_f.DataDir, log))
            {
                Assert.Empty(log.Lines);
                Assert.Equal(1, keys.GetInt("Ready"));
                lastCounter = Math.Max(lastCounter, keys.GetInt("Counter"));
                keys.Close(flush: false);
            }
            Assert.Empty(Directory.GetFiles(_f.DataDir, "*.damaged-*"));
        }
        Assert.True(lastCounter > 0, "no write was ever seen");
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
            Assert.Single(second.Err.Trim().Split('\n'));
        }
        finally
        {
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
        File.WriteAllText(_f.KeysFile, "{\"keys\": {\"SelectLevel\": ");
        var r = _f.Run("--headless", "--data-dir", _f.DataDir, "--script", _f.Script("""
            expect key SelectLevel 0
            expect scene PQMainMenu
            """));
        Assert.True(r.Code == 0, r.Err);
        var aside = Assert.Single(Directory.GetFiles(_f.DataDir, "savedkeys.json.damaged-*"));
        Assert.Equal("{\"keys\": {\"SelectLevel\": ", File.ReadAllText(aside));
        Assert.Single(File.ReadAllLines(Path.Combine(_f.DataDir, "game.log")), l => l.Contains("damaged", StringComparison.Ordinal));
    }
}
