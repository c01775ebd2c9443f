using System.Numerics;

namespace PrankHouse.Game.Tests.Scenes;

/// <summary>The play screen's top row, laid out on the reference canvas.</summary>
public sealed class HudLayoutTests
{
    [Fact]
    public void The_buttons_the_objective_bar_and_the_star_box_do_not_cover_one_another()
    {
        // The objective's first letters were lost under the hint button.
        var ui = new UiRects("PQGamePlay", new Vector2(1280, 720));
        var overlaps = ui.Overlaps(["hud_pause_btn", "hud_hint_btn", "hud_top_bar", "hud_star_box"]);

        Assert.True(overlaps.Count == 0, string.Join("\n", overlaps));
    }
}
