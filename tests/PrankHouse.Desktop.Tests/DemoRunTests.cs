/*
 * Checks how DemoRun.Apply fills in options that CommandLine.Parse has read: --demo picks a bot
 * script by level number and a data folder under the temp path, a folder named by the user is
 * kept, and a run without --demo gets neither.
 */
using PrankHouse.Engine.Scenes;

namespace PrankHouse.Desktop.Tests;

public sealed class DemoRunTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(12)]
    public void Demo_plays_the_levels_bot_script_in_a_scratch_data_folder(int level)
    {
        var o = CommandLine.Parse(["--demo", level.ToString(System.Globalization.CultureInfo.InvariantCulture)]);

        DemoRun.Apply(o, SceneLibrary.LocateContent);

        Assert.True(File.Exists(o.ScriptFile), o.ScriptFile);
        // The number is padded to two digits: level 1 must end in level01.script and level 12 in
        // level12.script.
        Assert.EndsWith($"level{level:00}.script", o.ScriptFile, StringComparison.Ordinal);
        Assert.StartsWith(Path.GetTempPath(), o.DataDir, StringComparison.Ordinal);
    }

    [Fact]
    public void A_named_data_folder_and_a_run_without_demo_are_left_alone()
    {
        var named = CommandLine.Parse(["--demo", "3", "--data-dir", "/tmp/mine"]);
        var plain = CommandLine.Parse(["--level", "3"]);

        DemoRun.Apply(named, () => "/content");
        // This locator throws, so the call also proves that content is not looked up when --demo
        // is absent.
        DemoRun.Apply(plain, () => throw new InvalidOperationException("no content needed"));

        Assert.Equal("/tmp/mine", named.DataDir);
        Assert.Equal(Path.Combine("/content", "bot", "level03.script"), named.ScriptFile);
        Assert.Null(plain.ScriptFile);
        Assert.Null(plain.DataDir);
    }
}
