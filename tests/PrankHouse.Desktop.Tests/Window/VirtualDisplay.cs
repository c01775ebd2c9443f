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
        // The server picks a free number itself and prints it: two suites starting at once never race for one.
        var start = new ProcessStartInfo("Xvfb", "-displayfd 1 -screen 0 1280x720x24 -nolisten tcp")
        {
            UseShellExecute = false,
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        try { _server = Process.Start(start); }
        catch (System.ComponentModel.Win32Exception ex)
        {
            throw new InvalidOperationException("no DISPLAY and no Xvfb to start one: apt-get install xvfb", ex);
        }
        _server!.ErrorDataReceived += (_, _) => { };
        _server.BeginErrorReadLine();
        var line = _server.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(10)) || !int.TryParse(line.Result?.Trim(), out int number))
        {
            if (!_server.HasExited) _server.Kill();
            throw new InvalidOperationException("Xvfb did not start");
        }
        Name = $":{number}";
    }

    public string Name { get; }

    /// <summary>Runs the built game in a window on this display; its exit code and all it printed.</summary>
    public (int Code, string Output) RunGame(string workDir, IReadOnlyDictionary<string, string> environment, params string[] args)
    {
        string program = typeof(Desktop.Program).Assembly.Location;
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = workDir };
        start.ArgumentList.Add(program);
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = Name;
        foreach (var (name, value) in environment) start.Environment[name] = value;
        using var p = Process.Start(start)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(120_000))
        {
            p.Kill();
            throw new TimeoutException("the window run did not finish in 2 minutes");
        }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }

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

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill")]
    private static extern int Terminate(int pid, int signal = 15);
}
