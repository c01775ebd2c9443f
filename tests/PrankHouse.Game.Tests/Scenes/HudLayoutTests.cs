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

    [Fact]
    public void The_intro_cards_title_story_line_warning_and_ok_button_each_keep_their_own_band()
    {
        // The warning sat on the story line's box and a hair above OK.
        var ui = new UiRects("PQGamePlay", new Vector2(1280, 720));
        var overlaps = ui.Overlaps(["intro_title", "instruction_text", "PQPunishText", "ok_btn"]);

        Assert.True(overlaps.Count == 0, string.Join("\n", overlaps));
    }

    [Fact]
    public void Each_numbered_dot_of_a_hint_stands_clear_of_its_line()
    {
        var ui = new UiRects("PQGamePlay", new Vector2(1280, 720));
        var touching = new List<string>();
        int pairs = 0;
        for (int level = 1; level <= 12; level++)
            for (int k = 1; k <= 3; k++)
            {
                if (!ui.Has($"hint{level}_dot{k}")) continue;
                pairs++;
                var (dot, line) = (ui.Of($"hint{level}_dot{k}"), ui.Of($"hint{level}_line{k}"));
                if (dot.Right + 6 > line.X) touching.Add($"hint{level}_dot{k} {dot} / line {line}");
            }
        Assert.True(pairs >= 12, $"only {pairs} hint lines found");
        Assert.True(touching.Count == 0, string.Join("\n", touching));
    }

    [Fact]
    public void No_room_name_on_the_pause_plan_or_the_hint_plan_lies_under_the_stairs()
    {
        // The stair block drawn over the hall's west side hid the first letters of "Landing" and "hall, main door".
        var ui = new UiRects("PQGamePlay", new Vector2(1280, 720));
        var covered = new List<string>();
        foreach (var root in new[] { "pause_plan", "hint_plan_ground" })
        {
            var all = ui.UiUnder(root).ToList();
            var stairs = all.Where(o => o.Name.EndsWith("_stairs", StringComparison.Ordinal) || o.Name.StartsWith("plan_stairs_", StringComparison.Ordinal)).ToList();
            Assert.NotEmpty(stairs);
            foreach (var label in all.Where(o => o.Name.Contains("_label", StringComparison.Ordinal)))
                foreach (var stair in stairs)
                    if (ui.Of(label).Overlaps(ui.Of(stair))) covered.Add($"{label.Name} / {stair.Name}");
        }
        Assert.True(covered.Count == 0, string.Join("\n", covered));
    }
}
