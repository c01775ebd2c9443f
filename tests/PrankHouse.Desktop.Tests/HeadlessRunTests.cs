/*
 * Runs the built game without a window and judges it by exit code, console text and the files it
 * leaves. Each test gets a new Fixture, because xUnit creates the class anew per test, so runs
 * share saved keys only within one test. Exit code 0 means the script passed, 1 that an
 * expectation failed, and 2 that the input was refused. Most tests write a short script, pass it
 * with --script and compare the output.
 */
namespace PrankHouse.Desktop.Tests;

public sealed class HeadlessRunTests : IDisposable
{
    private readonly Fixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void Saved_keys_written_by_one_run_are_there_in_the_next()
    {
        var first = _f.Run("--headless", "--data-dir", _f.DataDir, "--script", _f.Script("""
            key set SelectLevel int 4
            key set Volume float 0.3
            key set Gdpr string ShowRelevant
            expect scene PQMainMenu
            """));
        Assert.True(first.Code == 0, first.Err);
        // This script replaces the first one under the same file name, but the data folder is the
        // same, so the values can only come from the saved keys.
        var second = _f.Run("--headless", "--data-dir", _f.DataDir, "--script", _f.Script("""
            key get SelectLevel
            expect key SelectLevel 4
            expect key Volume 0.3
            expect key Gdpr ShowRelevant
            """));
        Assert.True(second.Code == 0, second.Err);
        // Exact equality after trimming also shows that passing expectations and the log print
        // nothing to standard output.
        Assert.Equal("SelectLevel = 4", second.Out.Trim());
        Assert.True(File.Exists(Path.Combine(_f.DataDir, "game.log")));
    }

    [Fact]
    public void A_failed_expectation_prints_its_line_and_exits_1()
    {
        var r = _f.Run("--headless", "--data-dir", _f.DataDir, "--script", _f.Script("""
            # the title is checked on line 3
            expect scene PQMainMenu
            expect text Title "Prank Haus"
            expect scene PQMainMenu
            """));
        Assert.Equal(1, r.Code);
        Assert.Equal("line 3: text of 'Canvas/Title' is \"Prank House\", expected \"Prank Haus\"", r.Err.Trim());
    }

    [Fact]
    public void A_script_that_takes_a_screenshot_is_refused_headless_before_it_runs()
    {
        var r = _f.Run("--headless", "--data-dir", _f.DataDir, "--script", _f.Script("""
            key set Marker int 1
            screenshot shot.png
            """));
        Assert.Equal(2, r.Code);
        Assert.Contains("line 2: screenshot needs the window", r.Err);
        Assert.False(File.Exists(Path.Combine(_f.DataDir, "savedkeys.json")), "nothing runs, nothing is saved");
    }

    /// <summary>
    /// Each row holds a label for failure messages, the arguments, and a piece of the expected
    /// error. The data is static and cannot reach a test's own folder, so prefixes such as SCRIPT:
    /// stand in for paths until the test expands them. In several rows a valid key set comes before
    /// the bad line; the error must still be found before that key is saved. Blank lines count,
    /// which is why the row that loads Nowhere after an empty line expects run.script:3.
    /// </summary>
    public static TheoryData<string, string[], string> BadStarts => new()
    {
        { "unknown option", ["--headless", "--fly"], "unknown option '--fly'" },
        { "missing value", ["--headless", "--script"], "needs a value" },
        { "unreadable script", ["--headless", "--script", "/nonexistent/run.script"], "cannot read script '/nonexistent/run.script'" },
        { "script line that does not parse", ["--headless", "--script", "SCRIPT:key set A int 1\nkey set B int two\n"], "run.script:2: '" },
        { "scene file with a syntax error", ["--headless", "--script", "SCRIPT:key set A int 1\nload Broken\n"], "Broken/scene.json:1:" },
        { "first scene broken", ["--headless", "--scene", "Broken", "--script", "SCRIPT:key set A int 1\n"], "Broken/scene.json:1:" },
        { "floor too large to walk", ["--headless", "--scene", "HugeFloor", "--frames", "1"], "HugeFloor/scene.json: Yard: this floor makes the walkable area" },
        { "script loads a floor too large", ["--headless", "--script", "SCRIPT:load HugeFloor\n"], "run.script:1: HugeFloor/scene.json: Yard" },
        { "unknown first scene", ["--headless", "--scene", "Nowhere", "--frames", "1"], "no scene named 'Nowhere'" },
        { "script loads a missing scene", ["--headless", "--script", "SCRIPT:key set A int 1\n\nload Nowhere\n"], "run.script:3: no scene named 'Nowhere'" },
        { "script loads a broken scene", ["--headless", "--script", "SCRIPT:load Broken\n"], "run.script:1: Broken/scene.json:1:" },
        { "script is a FIFO", ["--headless", "--script", "BAD:fifo"], "not a regular file" },
        { "script is /dev/zero", ["--headless", "--script", "BAD:link to /dev/zero"], "not a regular file" },
        { "script is huge", ["--headless", "--script", "BAD:sparse 17 MiB"], "larger than 16 MiB" },
        { "script is a folder", ["--headless", "--script", "BAD:folder"], "a folder, not a file" },
        { "data folder is /proc", ["--headless", "--frames", "1", "--data-dir", "/proc"], "cannot use the data folder '/proc'" },
        { "data folder is a file", ["--headless", "--frames", "1", "--data-dir", "FILE:"], "cannot make the data folder" },
    };

    [Theory]
    [MemberData(nameof(BadStarts))]
    public void Bad_input_exits_2_with_one_line_and_writes_no_saved_keys(string why, string[] args, string message)
    {
        var real = args.Select(Fixture).ToList();
        // Rows that test the data folder bring their own; the others get the fixture's, so that no
        // run touches the user's real data.
        if (!real.Contains("--data-dir")) real.AddRange(["--data-dir", _f.DataDir]);
        var r = _f.Run([.. real]);
        Assert.True(r.Code == 2, $"{why}: exit {r.Code}, {r.Err}");
        // The message must be a single line: a stack trace would split into several entries and
        // fail here.
        Assert.Single(r.Err.Trim().Split('\n'));
        Assert.Contains(message, r.Err, StringComparison.Ordinal);
        Assert.False(File.Exists(_f.KeysFile), why);
    }

    // SCRIPT:text is a script file holding the text, BAD:kind one of the bad files, FILE: a plain file.
    private string Fixture(string arg)
    {
        if (arg.StartsWith("SCRIPT:", StringComparison.Ordinal)) return _f.Script(arg["SCRIPT:".Length..]);
        if (arg == "FILE:") return _f.Script("", "plain.txt");
        // Arguments without a prefix pass through unchanged. For "BAD:sparse 17 MiB", the kind
        // handed to BadFiles is "sparse 17 MiB" and the result is the path of bad.script.
        if (!arg.StartsWith("BAD:", StringComparison.Ordinal)) return arg;
        string path = Path.Combine(_f.Root, "bad.script");
        PrankHouse.TestSupport.BadFiles.Make(arg["BAD:".Length..], path);
        return path;
    }

    [Fact]
    public void Help_lists_every_option()
    {
        var r = _f.Run("--help");
        Assert.Equal(0, r.Code);
        foreach (var option in new[] { "--headless", "--script", "--data-dir", "--seed", "--verbose", "--no-links", "--no-audio",
                     "--frames", "--screenshot", "--scene", "--level", "--demo", "--bench", "--seconds", "--quality", "--fullscreen" })
            Assert.Contains(option, r.Out, StringComparison.Ordinal);
    }

    [Fact]
    public void Verbose_echoes_the_log_to_the_console()
    {
        var r = _f.Run("--headless", "--verbose", "--seed", "5", "--data-dir", _f.DataDir, "--frames", "2");
        Assert.Equal(0, r.Code);
        Assert.Contains("seed 5", r.Out, StringComparison.Ordinal);
        // The same run without --verbose is the control: it shows that the seed line comes from
        // the echoed log and not from normal output.
        Assert.DoesNotContain("seed 5", _f.Run("--headless", "--seed", "5", "--data-dir", _f.DataDir, "--frames", "2").Out, StringComparison.Ordinal);
    }
}
