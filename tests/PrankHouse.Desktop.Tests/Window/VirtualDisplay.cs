using System.Diagnostics;

namespace PrankHouse.Desktop.Tests.Window;

/// <summary>The display the smoke run draws on: $DISPLAY when set, else an Xvfb server this fixture starts and stops.</summary>
public sealed class VirtualDisplay : IDisposable
{
    private readonly Process? _server;

    public VirtualDisplay()
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing)) { Name = existing; return; }
        int number = Enumerable.Range(91, 60).FirstOrDefault(IsFree);
        if (number == 0) throw new InvalidOperationException("no free display number in :91 to :150");
        Name = $":{number}";
        var start = new ProcessStartInfo("Xvfb", $"{Name} -screen 0 1280x720x24 -nolisten tcp") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        try { _server = Process.Start(start); }
        catch (System.ComponentModel.Win32Exception ex)
        {
            throw new InvalidOperationException("no DISPLAY and no Xvfb to start one: apt-get install xvfb", ex);
        }
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!File.Exists($"/tmp/.X11-unix/X{number}"))
        {
            if (_server is null || _server.HasExited || DateTime.UtcNow > deadline)
                throw new InvalidOperationException($"Xvfb {Name} did not start");
            Thread.Sleep(50);
        }
    }

    public string Name { get; }

    public void Dispose()
    {
        if (_server is null || _server.HasExited) return;
        // A terminated server removes its lock and socket; a killed one leaves them, and the number looks taken.
        if (Terminate(_server.Id) != 0 || !_server.WaitForExit(5000))
        {
            _server.Kill();
            _server.WaitForExit(5000);
        }
        _server.Dispose();
    }

    /// <summary>No server has the number: no lock, or a lock left by a server that is gone (its files are cleared).</summary>
    private static bool IsFree(int n)
    {
        string socket = $"/tmp/.X11-unix/X{n}", lockFile = $"/tmp/.X{n}-lock";
        if (!File.Exists(lockFile)) return !File.Exists(socket);
        try
        {
            if (!int.TryParse(File.ReadAllText(lockFile).Trim(), out int pid) || Directory.Exists($"/proc/{pid}")) return false;
            File.Delete(lockFile);
            File.Delete(socket);
            return true;
        }
        catch (IOException) { return false; }
        catch (UnauthorizedAccessException) { return false; }
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill")]
    private static extern int Terminate(int pid, int signal = 15);
}
