/*
 * Drives the look controls on the real scene objects and compares three places after each step:
 * the saved keys, the running world's settings and the label text. RealPlay boots a world over a
 * given key store and loads the play scene. The theory stops right after CreateWorld, because
 * saved values have to be in force before a scene is loaded. StaticState is reset before each
 * world so that nothing static carries over from another test.
 */
using PrankHouse.Engine.Core;
using PrankHouse.Engine.Diagnostics;
using PrankHouse.Engine.Scripting;
using PrankHouse.Engine.Storage;
using PrankHouse.Engine.UI;
using PrankHouse.Game.platform;
using PrankHouse.Game.screens;

namespace PrankHouse.Game.Tests;

/// <summary>Mouse speed and invert-Y on the real pause panel: saved at once, applied to the running game.</summary>
public sealed class LookSettingsTests
{
    private static World RealPlay(SavedKeys keys, Log log)
    {
        StaticState.Reset();
        var world = GameBoot.CreateWorld(keys, log, seed: 5);
        world.LoadSceneNow("PQGamePlay");
        return world;
    }

    [Fact]
    public void The_pause_panels_look_rows_save_and_apply_speed_and_invert_y_within_their_range()
    {
        var log = new Log();
        var keys = new SavedKeys(log);
        var world = RealPlay(keys, log);
        var settings = world.Settings;
        // With no speed saved the step is 4, which gives 0.08 degrees per pixel.
        Assert.Equal(0.08f, settings.LookDegreesPerPixel);
        ScriptTargets.Resolve(world, "PQPausePanel").SetActive(true);
        var look = ScriptTargets.Resolve(world, "pause_look").GetComponent<LookSettings>()!;
        Text Shown(string name) => ScriptTargets.Resolve(world, name).GetComponent<Text>()!;
        Assert.Equal("Mouse speed 4", Shown("pause_look_speed").Value);

        // Twelve presses up from 4 would reach 16 and twelve down from 10 would reach -2, so both
        // ends of the range 1 to 10 are hit.
        for (int i = 0; i < 12; i++) look.SpeedUp();
        Assert.Equal(10, keys.GetInt("PQLookSpeed"));
        Assert.Equal(0.30f, settings.LookDegreesPerPixel);
        Assert.Equal("Mouse speed 10", Shown("pause_look_speed").Value);
        for (int i = 0; i < 12; i++) look.SpeedDown();
        Assert.Equal(1, keys.GetInt("PQLookSpeed"));
        Assert.Equal(0.03f, settings.LookDegreesPerPixel);

        look.ToggleInvert();
        Assert.True(settings.InvertLookY);
        Assert.Equal(1, keys.GetInt("PQInvertLook"));
        Assert.Equal("Invert Y: On", Shown("pause_invert_label").Value);
        look.ToggleInvert();
        Assert.False(settings.InvertLookY);
        Assert.Equal("Invert Y: Off", Shown("pause_invert_label").Value);
    }

    /// <summary>
    /// Saved speeds outside the range go to the nearest end: 99 acts as step 10 (0.30) and -3 as
    /// step 1 (0.03).
    /// </summary>
    [Theory]
    [InlineData(7, 0, 0.15f, false)]
    [InlineData(99, 1, 0.30f, true)]  // a hand-edited save: the nearest speed
    [InlineData(-3, 0, 0.03f, false)]
    public void What_was_saved_is_in_force_when_the_game_starts(int speed, int invert, float degrees, bool inverted)
    {
        var log = new Log();
        var keys = new SavedKeys(log);
        keys.SetInt("PQLookSpeed", speed);
        keys.SetInt("PQInvertLook", invert);
        StaticState.Reset();
        var world = GameBoot.CreateWorld(keys, log, seed: 5);
        Assert.Equal(degrees, world.Settings.LookDegreesPerPixel);
        Assert.Equal(inverted, world.Settings.InvertLookY);
    }
}
