/*
 * Runs the game's dll through the dotnet host and returns its exit code with everything it wrote
 * to both streams. StartInfo and Run are separate, so a caller can adjust the start info before
 * launching.
 */
using System.Diagnostics;

namespace PrankHouse.Desktop.Tests;

/// <summary>Starts the built game as a child process, with fixture content, and collects what it printed.</summary>
public static class DesktopProcess
{
    public static ProcessStartInfo StartInfo(string contentRoot, params string[] args)
    {
        string host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var info = new ProcessStartInfo(host)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "PrankHouse.Desktop.dll"));
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["PRANKHOUSE_CONTENT"] = contentRoot;
        return info;
    }

    public static (int Code, string Out, string Err) Run(string contentRoot, params string[] args) =>
        Run(StartInfo(contentRoot, args));

    public static (int Code, string Out, string Err) Run(ProcessStartInfo info)
    {
        string[] args = [.. info.ArgumentList];
        using var p = Process.Start(info)!;
        // Both pipes are drained while the child runs; if one were left unread, a child that
        // filled its buffer would block and never exit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(60_000))
        {
            // Kills child processes too, so a hung run leaves nothing behind to hold files open.
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("the game did not exit within 60 s: " + string.Join(' ', args));
        }
        return (p.ExitCode, stdout.Result, stderr.Result);
    }
}
