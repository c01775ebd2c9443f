/*
 * Runs command scripts against a small test world and checks the exit code, the printed text and
 * the effects on keys, scenes and the clock. The codes split the tests: 0 when each command
 * passed, 1 when a command failed while running and 2 when a line did not parse, in which case
 * nothing runs. Each test gets its own _t with the scenes Menu and Next, and most go through
 * _t.Script, which returns the code and output together.
 */
using PrankHouse.Engine.Scripting;
using PrankHouse.Engine.Tests.Support;

namespace PrankHouse.Engine.Tests;

// Sets class-wide fields and the runners' shared verb registrations.
[Collection("world")]
public sealed class ScriptRunnerTests : IDisposable
{
    /// <summary>
    /// The objects are laid out for the click and lookup rules. Under panel only Ok can be pressed,
    /// since Off is inactive and Dead is not interactable, so clicking panel presses Ok. Under pair
    /// both buttons qualify, so the click is refused. Deep is inactive only through its parent, and
    /// the two objects named dup make that name ambiguous. Changing a name, label or number here
    /// changes what the tables below expect.
    /// </summary>
    private const string Menu = """
        [ {"name": "h", "components": [{"type": "Holder", "number": 4, "list": ["Play", "panel"], "target": "Title"}]},
          {"name": "Canvas", "children": [
            {"name": "Title", "components": [{"type": "Text", "Value": "Prank House"}]},
            {"name": "Play", "components": [{"type": "Button", "OnClick": [{"target": "h", "method": "Bump"}]},
                                            {"type": "Text", "Value": "PLAY"}]},
            {"name": "panel", "children": [
               {"name": "Ok", "components": [{"type": "Button", "OnClick": [{"target": "h", "method": "Say", "arg": "ok"}]}]},
               {"name": "Off", "active": false, "components": [{"type": "Button"}]},
               {"name": "Dead", "components": [{"type": "Button", "Interactable": false, "Label": "Later"}]} ]},
            {"name": "pair", "children": [
               {"name": "one", "components": [{"type": "Button"}]},
               {"name": "two", "components": [{"type": "Button"}]} ]},
            {"name": "hidden", "active": false, "children": [{"name": "Deep", "components": [{"type": "Button"}]}]} ]},
          {"name": "dup"}, {"name": "x", "children": [{"name": "dup"}]} ]
        """;

    private readonly SceneWorld _t = new(new TestContent()
        .Scene("Menu", Menu)
        .Scene("Next", """[ {"name": "n", "components": [{"type": "Loader"}]} ]"""));

    public void Dispose() => _t.Dispose();

    [Fact]
    public void A_passing_script_exercises_keys_scenes_clicks_calls_fields_texts_and_the_log()
    {
        var (code, output) = _t.Script("""
            # comments and blank lines are skipped

            key set SelectLevel int 3
            key set Volume float 0.3   # trailing comment
            key set Gdpr string "Show Relevant"
            key get SelectLevel
            key get Missing
            expect key Volume 0.3
            expect key Gdpr "Show Relevant"
            expect key Missing 0
            key delete SelectLevel
            expect key SelectLevel 0
            load Menu
            expect scene Menu
            expect text Title "Prank House"
            expect text Play "PLAY"
            click Play
            expect field Holder.s_count 1
            click panel
            expect field Holder.text ok
            call Holder.Add 5
            call Holder.Say "two words"
            expect field Holder.number 9
            expect field Holder.text "two words"
            set field Holder.number 2
            set field Holder.s_label menu
            expect field Holder.number 2
            expect field Holder.s_label menu
            expect active Canvas/Title
            expect inactive Off
            expect inactive Deep
            expect active @Holder.list[0]
            expect active @Holder.list[1]
            expect text @Holder.target "Prank House"
            expect text Dead "Later"
            advance 0.5
            expect nolog "Nowhere"
            """);
        // The output is passed as the failure message, so a failed run shows which script line
        // stopped it.
        Assert.True(code == 0, output);
        Assert.Contains("SelectLevel = 3", output, StringComparison.Ordinal);
        Assert.Contains("Missing is absent", output, StringComparison.Ordinal);
        // Half a second gives 30 frames, so a frame is a sixtieth of a second. The total of 34
        // also shows that loading, setting fields and expecting add no frames.
        Assert.Equal(2 + 2 + 30, _t.World.Clock.FrameCount); // a frame for each click and call, 30 for the advance
    }

    /// <summary>
    /// Each row has the command, the line it is reported on and a piece of the message. The number
    /// is 4 throughout because the test puts the command after a load, a key and a blank line.
    /// </summary>
    public static TheoryData<string, int, string> Failures => new()
    {
        { "expect key A 2", 4, "key 'A' is 1, expected 2" },
        { "expect scene Next", 4, "scene is 'Menu', expected 'Next'" },
        { "expect text Title \"Prank house\"", 4, "is \"Prank House\", expected \"Prank house\"" },
        { "expect active Off", 4, "is inactive, expected active" },
        { "expect text Dead \"Now\"", 4, "label of 'Canvas/panel/Dead' is \"Later\", expected \"Now\"" },
        { "expect text pair \"x\"", 4, "'Canvas/pair' has no text" },
        { "expect inactive Title", 4, "is active, expected inactive" },
        { "click Off", 4, "is inactive" },
        { "click Dead", 4, "not interactable" },
        { "click pair", 4, "2 active buttons beneath it" },
        { "click hidden", 4, "no active, interactable button" },
        { "click Title", 4, "no active, interactable button" },
        { "click Nobody", 4, "no object named 'Nobody'" },
        { "click dup", 4, "ambiguous" },
        { "click Canvas/nope", 4, "no object at path 'Canvas/nope'" },
        { "call Holder.Boom", 4, "InvalidOperationException: boom" },
        { "call Holder.Nope", 4, "no public method 'Nope'" },
        { "call Holder.Add many", 4, "taking 'many'" },
        { "call Nope.Add", 4, "no class 'Nope'" },
        { "set field Holder.number lots", 4, "not a whole number" },
        { "expect field Holder.number 5", 4, "Holder.number is 4, expected 5" },
        { "expect field Holder.nothing 5", 4, "no field or property 'nothing'" },
        { "expect active @Holder.list[5]", 4, "has 2 entries" },
        { "expect active @Holder.spot", 4, "is not set" },
        { "expect log \"never said\"", 4, "no log line contains" },
        { "load Nowhere", 4, "no scene named 'Nowhere'" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_command_prints_its_line_and_what_failed_and_stops_with_1(string command, int line, string message)
    {
        // The blank third line is counted, so reported numbers match the script as written.
        var (code, output) = _t.Script($"load Menu\nkey set A int 1\n\n{command}\nkey set After int 1\n");
        Assert.Equal(1, code);
        var printed = output.Trim();
        // The failure must be the first thing printed, so the two good commands before it print
        // nothing.
        Assert.StartsWith($"line {line}: ", printed, StringComparison.Ordinal);
        Assert.Contains(message, printed, StringComparison.Ordinal);
        // The command after the failed one must not have run.
        Assert.False(_t.Keys.HasKey("After"));
    }

    public static TheoryData<string, string> ParseErrors => new()
    {
        { "jump Play", "unknown command 'jump Play'" },
        { "key sett A int 1", "unknown command 'key sett'" },
        { "key set A int", "expected 'key set NAME int|float|string VALUE'" },
        { "key set A int 1.5", "'1.5' is not a 32-bit integer" },
        { "key set A bool true", "unknown key type 'bool'" },
        { "advance soon", "'soon' is not a number of seconds" },
        { "advance -1", "not a number of seconds" },
        { "expect text Title \"unclosed", "no closing quote" },
        { "call Holder", "'Holder' is not CLASS.MEMBER" },
        { "expect scene", "expected 'expect scene SCENE'" },
    };

    [Theory]
    [MemberData(nameof(ParseErrors))]
    public void A_line_that_does_not_parse_stops_the_script_before_anything_runs_with_2(string bad, string message)
    {
        // The bad line is third, after a valid command and a blank line.
        var (code, output) = _t.Script($"key set Before int 1\n\n{bad}\n");
        Assert.Equal(2, code);
        // A parse error is placed by script name and line, unlike a failed command, which starts
        // with "line".
        Assert.StartsWith("test.script:3: ", output, StringComparison.Ordinal);
        Assert.Contains(message, output, StringComparison.Ordinal);
        Assert.Single(output.Trim().Split('\n'));
        // The first line is valid, yet its key is absent, so the whole text is parsed before any
        // command runs.
        Assert.False(_t.Keys.HasKey("Before"));
    }

    [Fact]
    public void Advance_counts_frame_time_so_it_moves_at_time_scale_zero_too()
    {
        _t.Load("Menu");
        _t.World.Clock.TimeScale = 0;
        var (code, _) = _t.Script("advance 2");
        Assert.Equal(0, code);
        // Two seconds at 60 frames a second are 120 frames, though game time stands still. Were
        // advance to wait for game time, it would never finish here.
        Assert.Equal(120, _t.World.Clock.FrameCount);
        Assert.Equal(0, _t.World.Clock.GameTime);
    }

    [Fact]
    public void Key_commands_before_the_first_scene_run_before_it_loads()
    {
        var output = new StringWriter();
        var runner = _t.Host.CreateScriptRunner(output);
        runner.Context.FirstScene = "Menu";
        // The script has no load command, so Menu can only be active because the runner loaded
        // FirstScene when a command needed a scene.
        int code = runner.RunText("key set SelectLevel int 2\nexpect scene Menu\n");
        Assert.Equal(0, code);
        Assert.Equal("Menu", _t.World.ActiveSceneName);

        // Class-wide state outlives a world, so it is cleared before the second one is made.
        StaticStateReset();
        var second = new SceneWorld(_t.Content);
        var r2 = second.Host.CreateScriptRunner(output);
        r2.Context.FirstScene = "Menu";
        // This script begins with its own load, so FirstScene must be passed over; the log is then
        // searched for Menu to show that it was.
        Assert.Equal(0, r2.RunText("load Next\nexpect scene Next\n"));
        Assert.Equal(0, second.Log.Lines.Count(l => l.Contains("Menu", StringComparison.Ordinal)));
    }

    [Fact]
    public void Extensions_add_verbs_to_every_new_runner()
    {
        void Register(ScriptCommands c) => c.Add("wave", "wave TARGET", 1, 1, (ctx, a) => ctx.Output.WriteLine("waved at " + ctx.Resolve(a[0]).Name));
        ScriptRunner.Extensions.Add(Register);
        // Extensions is shared by all runners, so the verb must be removed even when a check
        // fails, or later tests would know it too.
        try
        {
            var (code, output) = _t.Script("load Menu\nwave Title\nwave\n");
            // The third line lacks its argument. The count is checked while parsing, so the code
            // is 2 and the valid wave before it does not run.
            Assert.Equal(2, code);
            Assert.Contains("test.script:3: expected 'wave TARGET'", output, StringComparison.Ordinal);
            (code, output) = _t.Script("load Menu\nwave Title\n");
            Assert.Equal(0, code);
            Assert.Contains("waved at Title", output, StringComparison.Ordinal);
        }
        finally { ScriptRunner.Extensions.Remove(Register); }
    }

    private static void StaticStateReset() => PrankHouse.Engine.Core.StaticState.Reset();
}
