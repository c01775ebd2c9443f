/*
 * Samples the width of the menu's loading bar every quarter of a second for two seconds, well
 * inside the five the panel shows.
 */
using PrankHouse.Game.Tests.Fixtures;

namespace PrankHouse.Game.Tests.Menu;

public class LoadingBarTests
{
    [Fact]
    public void The_menus_loading_bar_fills_while_its_panel_waits_and_starts_again()
    {
        // A bar that never moved read as a stalled load for the five seconds the panel shows.
        using var w = new MenuWorld().Open();
        var fill = w.Obj("loading_bar_fill").Transform;
        var widths = new List<float>();
        for (int i = 0; i < 8; i++)
        {
            w.Run(0.25f);
            Assert.True(w.Active("loading_bar_fill"));
            widths.Add(fill.LocalScale.X);
        }

        // The upper limit leaves a little room for float rounding at full width.
        Assert.All(widths, x => Assert.InRange(x, 0.01f, 1.0001f));
        Assert.True(widths[1] > widths[0] && widths[4] > widths[3], string.Join(", ", widths));
        Assert.Contains(widths, x => x > 0.95f);
        // The last sample is below the widest one only if the bar has started over within the two
        // seconds.
        Assert.True(widths[^1] < widths.Max(), "it starts again after filling: " + string.Join(", ", widths));
        Assert.Empty(w.Errors);
    }
}
