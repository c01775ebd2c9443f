/*
 * Starts the game where it cannot run, either with no usable display or with no content folder,
 * and expects exit code 2 and a message on the error stream. Each test shapes the child's
 * environment before DesktopProcess.Run, because variables inherited from the test machine could
 * otherwise supply what is meant to be missing.
 */
using System.Diagnostics;

namespace PrankHouse.Desktop.Tests;

/// <summary>Window runs that cannot start say why and exit 2, as headless runs do, rather than crash.</summary>
public sealed class WindowStartTests : IDisposable
{
    private readonly Fixture _f = new();
    private readonly string _away = Directory.CreateTempSubdirectory("ph-nocontent-").FullName;

    public void Dispose()
    {
        _f.Dispose();
        Directory.Delete(_away, recursive: true);
    }

    /// <summary>
    /// A null display leaves the variable unset; ":999" names a server number that is not expected
    /// to be running. Both are tried with a plain run and with a demo.
    /// </summary>
    public static TheoryData<string?, string[]> NoDisplay => new()
    {
        { null, ["--frames", "1"] },
        { null, ["--demo", "3"] },
        { ":999", ["--frames", "1"] },
        { ":999", ["--demo", "3"] },
    };

    [Theory]
    [MemberData(nameof(NoDisplay))]
    public void Without_a_display_the_window_mode_exits_2_saying_no_display(string? display, string[] args)
    {
        // Gives the demo cases a level 3 script, so that a missing script cannot be what stops
        // them.
        File.WriteAllText(Path.Combine(Directory.CreateDirectory(Path.Combine(_f.Content, "bot")).FullName, "level03.script"), "advance 1\n");
        var info = DesktopProcess.StartInfo(_f.Content, [.. args, "--no-audio", "--data-dir", _f.DataDir]);
        // On a Wayland desktop this variable could offer a display even with DISPLAY removed.
        info.Environment.Remove("WAYLAND_DISPLAY");
        if (display is null) info.Environment.Remove("DISPLAY");
        else info.Environment["DISPLAY"] = display;
        var r = DesktopProcess.Run(info);
        Assert.True(r.Code == 2, $"exit {r.Code}: {r.Err}");
        // The message has to come first on the error stream, so other errors printed ahead of it
        // fail the test.
        Assert.StartsWith("no display", r.Err.Trim(), StringComparison.Ordinal);
        Assert.False(File.Exists(_f.KeysFile));
    }

    [Theory]
    [InlineData("--demo", "3")]
    [InlineData("--frames", "1")]
    [InlineData("--headless", "--frames", "1")]
    public void Without_the_content_folder_every_mode_exits_2_saying_so(params string[] args)
    {
        // A copy of the program far from the repository, so no content folder is found above it.
        string bin = Directory.CreateDirectory(Path.Combine(_away, "bin")).FullName;
        // The PrankHouse.* pattern also brings the runtimeconfig and deps files that dotnet reads
        // beside the program's dll.
        foreach (var file in Directory.GetFiles(AppContext.BaseDirectory, "PrankHouse.*").Concat(Directory.GetFiles(AppContext.BaseDirectory, "Raylib-cs.dll")))
            File.Copy(file, Path.Combine(bin, Path.GetFileName(file)));
        // The dotnet command line sets DOTNET_HOST_PATH to its own executable, so the child uses
        // the same host; without it, dotnet is looked up on the PATH.
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = bin,
        };
        info.ArgumentList.Add(Path.Combine(bin, "PrankHouse.Desktop.dll"));
        foreach (var a in args.Concat(["--no-audio", "--data-dir", _f.DataDir])) info.ArgumentList.Add(a);
        // An inherited value would lead the copied program to a content folder after all.
        info.Environment.Remove("PRANKHOUSE_CONTENT");
        var r = DesktopProcess.Run(info);
        Assert.True(r.Code == 2, $"exit {r.Code}: {r.Err}");
        Assert.Contains("cannot find the game's content folder", r.Err, StringComparison.Ordinal);
    }
}
