/*
 * Checks the daily reward calendar through the two panels that carry it: daily_reward_landscape,
 * which the menu opens by itself, and daily_reward, which menu_daily_btn opens. OnDay fixes the
 * calendar date and opens the menu, and Claim then takes a reward. Results are read from the saved
 * keys (deathcash, DailyRewardLastDate, DailyRewardDay) and from the panel texts.
 */
using PrankHouse.Game.platform;
using PrankHouse.Game.screens;
using PrankHouse.Game.Tests.Fixtures;

namespace PrankHouse.Game.Tests.Menu;

public class DailyRewardTests
{
    /// <summary>
    /// The date is fixed before OpenAndWait, because the menu decides while opening whether today's
    /// reward is still to be shown.
    /// </summary>
    private static MenuWorld OnDay(string date, Action<Engine.Storage.SavedKeys>? keys = null)
    {
        var w = new MenuWorld(keys: keys);
        GameCalendar.FixedDate = date;
        return w.OpenAndWait();
    }

    /// <summary>
    /// Calls the component directly instead of clicking, so a second claim on one day reaches the
    /// calendar even though its button is disabled by then.
    /// </summary>
    private static void Claim(MenuWorld w, string panel = "daily_reward")
    {
        w.Get<DailyRewardCalendar>(panel).Claim();
        w.Step();
    }

    [Fact]
    public void The_first_claim_pays_day_one_shows_it_and_adds_it_to_deathcash()
    {
        using var w = OnDay("2026-12-24");
        Assert.True(w.Active("daily_reward_landscape"));
        Assert.True(w.Interactable("daily_reward_landscape_claim_btn"));

        w.Click("daily_reward_landscape_claim_btn");

        Assert.Equal("You got 50 coins!", w.TextOf("daily_reward_landscape_text"));
        Assert.Equal(50, w.Keys.GetInt("deathcash"));
        Assert.Equal("2026-12-24", w.Keys.GetString("DailyRewardLastDate"));
        Assert.False(w.Interactable("daily_reward_landscape_claim_btn"));
        Assert.True(w.Active("daily_reward_landscape_day1_mark"));
        Assert.True(w.Active("daily_reward_landscape"));
    }

    /// <summary>
    /// Only a date later than the last claimed one pays. Day one gives 50, the repeat and the 23rd
    /// give nothing, the 25th adds 100 for 150, and going back to the 24th leaves 150.
    /// </summary>
    [Fact]
    public void One_claim_a_day_the_next_day_pays_day_two_and_a_clock_set_back_pays_nothing()
    {
        using var w = OnDay("2026-12-24");
        w.Click("menu_daily_btn");
        Claim(w);
        Claim(w);
        Assert.Equal(50, w.Keys.GetInt("deathcash"));

        GameCalendar.FixedDate = "2026-12-23";
        Claim(w);
        Assert.Equal(50, w.Keys.GetInt("deathcash"));

        GameCalendar.FixedDate = "2026-12-25";
        Claim(w);
        Assert.Equal(150, w.Keys.GetInt("deathcash"));
        Assert.Equal("You got 100 coins!", w.TextOf("daily_reward_text"));

        GameCalendar.FixedDate = "2026-12-24";
        Claim(w);
        Assert.Equal(150, w.Keys.GetInt("deathcash"));
    }

    /// <summary>
    /// The row has seven rewards and the saved day wraps into it: 7 becomes 0, 999 becomes 5 (999 -
    /// 994), and -3 becomes 4, where a plain remainder would stay negative. The day saved next is
    /// one further, with 6 going back to 0.
    /// </summary>
    [Theory]
    [InlineData(6, "You got 500 coins!", 0)]
    [InlineData(7, "You got 50 coins!", 1)]
    [InlineData(999, "You got 300 coins!", 6)]
    [InlineData(-3, "You got 250 coins!", 5)]
    public void A_day_past_the_row_starts_it_again(int savedDay, string shown, int nextSaved)
    {
        using var w = OnDay("2027-01-10", k =>
        {
            k.SetString("DailyRewardLastDate", "2027-01-09");
            k.SetInt("DailyRewardDay", savedDay);
        });
        w.Click("menu_daily_btn");
        Claim(w);
        Assert.Equal(shown, w.TextOf("daily_reward_text"));
        Assert.Equal(nextSaved, w.Keys.GetInt("DailyRewardDay"));
    }

    [Fact]
    public void The_panel_the_menu_shows_by_itself_closes_when_today_was_claimed_and_the_button_one_stays()
    {
        using var w = OnDay("2026-12-24", k => k.SetString("DailyRewardLastDate", "2026-12-24"));
        Assert.False(w.Active("daily_reward_landscape"));
        w.Click("menu_daily_btn");
        w.Step();
        Assert.True(w.Active("daily_reward"));
        Assert.False(w.Interactable("daily_reward_claim_btn"));
        Assert.Equal("Come back tomorrow for the next reward.", w.TextOf("daily_reward_status"));
        w.Click("daily_reward_close_btn");
        Assert.False(w.Active("daily_reward"));
    }

    [Fact]
    public void A_calendar_without_rewards_claims_nothing()
    {
        using var w = OnDay("2026-12-24");
        var calendar = w.Get<DailyRewardCalendar>("daily_reward");
        // With an empty list there is no row to wrap the day into, so the claim has to end without
        // a payment, a text or a logged error.
        calendar.RewardAmounts.Clear();
        w.Click("menu_daily_btn");
        Claim(w);
        Assert.Equal(0, w.Keys.GetInt("deathcash"));
        Assert.Equal("", w.TextOf("daily_reward_text"));
        Assert.Empty(w.Errors);
    }
}
