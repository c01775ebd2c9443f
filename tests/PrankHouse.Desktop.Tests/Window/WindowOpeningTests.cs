/*
 * Runs the game in a window against the fixture's small content folder and checks how the start
 * ends: exit code 2 with a located message for broken scenes, or a single timing line for a good
 * start. The display is shared by the whole class, while the content and data folders are new for
 * each test, so the keys file can only come from the run under test.
 */
using System.Text.RegularExpressions;

namespace PrankHouse.Desktop.Tests.Window;

/// <summary>
/// The window run checks the scene files while its window opens: a broken one still stops the start with exit 2
/// and nothing saved, and the first frame logs how the start spent its time.
/// </summary>
[Collection("Window")]
public sealed partial class WindowOpeningTests : IClassFixture<VirtualDisplay>, IDisposable
{
    private readonly VirtualDisplay _display;
    private readonly Fixture _f = new();

    public WindowOpeningTests(VirtualDisplay display) => _display = display;

    public void Dispose() => _f.Dispose();

    public static TheoryData<string, string[], string> BrokenStarts => new()
    {
        { "first scene broken", ["--scene", "Broken", "--frames", "1"], "Broken/scene.json:1:" },
        { "floor too large to walk", ["--scene", "HugeFloor", "--frames", "1"], "HugeFloor/scene.json: Yard: this floor makes the walkable area" },
        { "script loads a broken scene", ["--script", "SCRIPT:load Broken\n"], "run.script:1: Broken/scene.json:1:" },
    };

    [Theory]
    [MemberData(nameof(BrokenStarts))]
    public void A_broken_scene_stops_the_window_run_with_exit_2_and_nothing_saved(string why, string[] args, string message)
    {
        // The case data is static and cannot know the fixture's folder, so a SCRIPT: argument
        // carries the script's text and is swapped here for what _f.Script returns.
        var real = args.Select(a => a.StartsWith("SCRIPT:", StringComparison.Ordinal) ? _f.Script(a["SCRIPT:".Length..]) : a).ToList();
        var (code, output) = Run([.. real, "--no-audio", "--data-dir", _f.DataDir]);
        Assert.True(code == 2, $"{why}: exit {code}, {output}");
        Assert.Contains(message, output, StringComparison.Ordinal);
        Assert.False(File.Exists(_f.KeysFile), why);
    }

    [Fact]
    public void The_first_frame_logs_each_step_of_the_start_once()
    {
        var (code, output) = Run("--frames", "3", "--verbose", "--no-audio", "--data-dir", _f.DataDir);
        Assert.True(code == 0, $"exit {code}: {output}");
        var lines = File.ReadAllLines(Path.Combine(_f.DataDir, GameSession.LogFileName)).Where(l => l.StartsWith("startup:", StringComparison.Ordinal)).ToList();
        // Fails on no startup line as well as on two, and returns the one found.
        var line = Assert.Single(lines);
        Assert.Matches(StartupLine(), line);
        // The leading space and the " +" pin the whole step name, so "scenes checked" cannot pass
        // for "scene".
        foreach (var step in new[] { "scenes checked", "window", "scene", "static build and bake", "first frame" })
            Assert.Contains($" {step} +", line, StringComparison.Ordinal);
        Assert.Contains(line, output, StringComparison.Ordinal);
    }

    /// <summary>
    /// Accepts, for example, "startup: runtime +40 window +120 = 160 ms (jit: 900 methods in 80
    /// ms)". Step names may hold only lowercase letters, spaces and the digit 3, so a step with
    /// other characters needs this pattern widened.
    /// </summary>
    [GeneratedRegex(@"^startup: runtime \+\d+( [a-z3 ]+ \+\d+)+ = \d+ ms \(jit: \d+ methods in \d+ ms\)$")]
    private static partial Regex StartupLine();

    private (int Code, string Output) Run(params string[] args) =>
        _display.RunGame(_f.Root, new Dictionary<string, string> { ["PRANKHOUSE_CONTENT"] = _f.Content }, args);
}
