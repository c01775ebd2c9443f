/*
 * Lays the menu scene out through UiRects at a chosen window size and compares the resulting
 * rectangles, so a clash is found by geometry alone. Three theories repeat over the five window
 * sizes, while the claimed-day check runs for both daily reward panels at 1280 by 720. Each test
 * builds its own UiRects, gathers the offending names in a list and asserts that the list is
 * empty, so one failure reports them together.
 */
using System.Numerics;
using PrankHouse.Engine.UI;

namespace PrankHouse.Game.Tests.Scenes;

/// <summary>The menu scene's screens laid out at several window shapes: nothing under the banner or on top of its neighbour.</summary>
public sealed class MenuLayoutTests
{
    // 16:9 at two sizes lays out alike; 4:3 and an ultra-wide window widen the canvas the other ways.
    public static TheoryData<int, int> Windows => new() { { 1280, 720 }, { 1920, 1080 }, { 1024, 768 }, { 2560, 1080 }, { 1280, 1024 } };

    /// <summary>
    /// Roots whose UI the banner and button tests walk. A new screen escapes both until it is added
    /// here or appended in the test, as PQRewardedVideo is.
    /// </summary>
    private static readonly string[] Screens =
    [
        "PQMainMenuPanel", "PQModeSelectionPanel", "PQLevelSelectionPannel", "PQSettingPanel", "daily_reward",
        "daily_reward_landscape", "PQWatchVideoPanel", "VideoPopUp", "PQQuitPopUp", "PQLoadingPanel",
    ];

    [Theory, MemberData(nameof(Windows))]
    public void Nothing_but_a_full_window_shade_lies_under_the_banner(int width, int height)
    {
        var ui = new UiRects("PQMainMenu", new Vector2(width, height));
        var banner = ui.MenuBanner();
        // SelectMany flattens the UI under the listed roots into one sequence. Rects anchored to
        // stretch are dropped first, because a shade that fills the window must reach under the
        // banner too.
        var under = Screens.Append("PQRewardedVideo").Append("teaser_btn").Append("backdrop_moon").SelectMany(ui.UiUnder)
            .Where(o => o.GetComponent<UIRect>()!.Anchor != Anchor.Stretch && ui.Of(o).Overlaps(banner))
            .Select(o => $"{o.Name} {ui.Of(o)}").ToList();
        Assert.True(under.Count == 0, $"banner {banner}:\n" + string.Join("\n", under));
    }

    [Theory, MemberData(nameof(Windows))]
    public void The_main_menu_items_never_cover_one_another(int width, int height)
    {
        var ui = new UiRects("PQMainMenu", new Vector2(width, height));
        string[] items =
        [
            "menu_title", "menu_subtitle", "menu_play_btn", "menu_settings_btn", "menu_daily_btn", "menu_video_btn",
            "menu_rate_btn", "menu_more_btn", "menu_privacy_btn", "PQIconAd", "menu_quit_btn", "currency_bar", "teaser_btn", "backdrop_moon",
        ];
        var overlaps = ui.Overlaps(items);
        Assert.True(overlaps.Count == 0, string.Join("\n", overlaps));
    }

    [Theory, MemberData(nameof(Windows))]
    public void Two_buttons_of_one_screen_either_stand_apart_or_take_turns_in_one_place(int width, int height)
    {
        // A level's open button and its lock share a slot and never show together; anything else that overlaps hides a button.
        var ui = new UiRects("PQMainMenu", new Vector2(width, height));
        var overlaps = new List<string>();
        foreach (var screen in Screens.Append("PQRewardedVideo"))
        {
            var buttons = ui.UiUnder(screen).Where(o => o.GetComponent<Button>() is not null).ToList();
            for (int i = 0; i < buttons.Count; i++)
                for (int j = i + 1; j < buttons.Count; j++)
                {
                    // A pop-up's shade stands between its buttons and the screen's.
                    if (UiRects.Shade(buttons[i]) != UiRects.Shade(buttons[j])) continue;
                    var (a, b) = (ui.Of(buttons[i]), ui.Of(buttons[j]));
                    // Identical rects pass as a lock and its button taking turns in one slot.
                    // Shift either of them slightly and the pair no longer matches, so it is
                    // reported as an overlap.
                    if (a.Overlaps(b) && a != b) overlaps.Add($"{buttons[i].Name} {a} / {buttons[j].Name} {b}");
                }
        }
        Assert.True(overlaps.Count == 0, string.Join("\n", overlaps));
    }

    [Theory]
    [InlineData("daily_reward")]
    [InlineData("daily_reward_landscape")]
    public void A_claimed_days_tick_leaves_the_days_texts_clear(string panel)
    {
        var ui = new UiRects("PQMainMenu", new Vector2(1280, 720));
        var covered = new List<string>();
        for (int day = 1; day <= 7; day++)
        {
            // Names are built from panel and day: day 3 of daily_reward compares
            // daily_reward_day3_mark with daily_reward_day3_title, then with its amount and unit.
            var mark = ui.Of($"{panel}_day{day}_mark");
            foreach (var part in new[] { "title", "amount", "unit" })
                if (mark.Overlaps(ui.Of($"{panel}_day{day}_{part}"))) covered.Add($"day {day} {part}");
            // Being clear of the texts is not enough, since a mark moved off the card altogether
            // would pass that check.
            if (!mark.Inside(ui.Of($"{panel}_card"))) covered.Add($"day {day} mark outside the card");
            if (mark.Overlaps(ui.Of($"{panel}_text"))) covered.Add($"day {day} mark / the claim text");
        }
        Assert.True(covered.Count == 0, string.Join("\n", covered));
    }
}
