/*
 * Checks the rules for buying hints with stars, using PQLevelHint on a test scene with known
 * prices. Play seeds the level and the stars, loads the play scene and steps one frame so the
 * panel has started. Prices are copied once into the Hint{n}Counter keys, guarded by
 * PQAssignStars; buying subtracts the price from TotalStars and sets that counter to 0. The labels
 * are compared with the saved keys because some of them deliberately do not follow.
 */
using PrankHouse.Game.screens;
using PrankHouse.Game.Tests.Fixtures;

namespace PrankHouse.Game.Tests.Ads;

public class HintTests
{
    /// <summary>
    /// The extra key setup runs last, so a test can add to or override the level and the stars. The
    /// caller owns the returned world and must dispose of it.
    /// </summary>
    private static AdsWorld Play(int level, int stars, Action<Engine.Storage.SavedKeys>? more = null)
    {
        var w = new AdsWorld(k =>
        {
            k.SetInt("SelectLevel", level);
            k.SetInt("TotalStars", stars);
            // Level 1 costs 5 and each other level costs its own number, so a price read from the
            // wrong level shows up.
            more?.Invoke(k);
        }, hintPrices: [5, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12]);
        w.Load("PQGamePlay");
        w.Step();
        return w;
    }

    private static PQLevelHint Hint(AdsWorld w) => w.Get<PQLevelHint>("HintPanelHolder");

    [Fact]
    public void The_first_start_copies_every_price_once_and_shows_this_levels()
    {
        using var w = Play(2, 9);
        for (int level = 1; level <= 12; level++)
            Assert.Equal(level == 1 ? 5 : level, w.Keys.GetInt($"Hint{level}Counter"));
        Assert.Equal(1, w.Keys.GetInt("PQAssignStars"));
        Assert.Equal("2", Hint(w).t_PQHintStars.Value);
        Assert.Equal("9", Hint(w).t_PQTotalStars.Value);
        Assert.Equal("9", Hint(w).t_PQTotalStarBar.Value);

        // The second run starts with the copy flag set and hint 2 already bought. The 0 has to
        // survive, as copying again would make the player pay twice; the label still reads 2,
        // because it shows the configured price and not the counter.
        using var again = Play(2, 9, k => { k.SetInt("PQAssignStars", 1); k.SetInt("Hint2Counter", 0); });
        Assert.Equal(0, again.Keys.GetInt("Hint2Counter"));
        Assert.Equal("2", Hint(again).t_PQHintStars.Value);
    }

    [Theory]
    [InlineData(5, true, 0)]
    [InlineData(4, false, 4)]
    public void A_hint_is_bought_only_with_enough_stars(int stars, bool shown, int starsAfter)
    {
        // Exactly the price is enough: 5 stars buy the 5-star hint and leave 0. With 4 nothing
        // changes and the counter stays at 5.
        using var w = Play(1, stars);
        Hint(w).showHint();
        Assert.Equal(shown, w.Obj("hint1").ActiveSelf);
        Assert.Equal(starsAfter, w.Keys.GetInt("TotalStars"));
        Assert.Equal(shown ? 0 : 5, w.Keys.GetInt("Hint1Counter"));
        Assert.Equal(2, w.Keys.GetInt("Hint2Counter"));
    }

    [Fact]
    public void A_bought_hint_opens_again_for_free_and_keeps_showing_the_authors_price()
    {
        using var w = Play(1, 7);
        Hint(w).showHint();
        // Hidden by hand so that the second call has something to reopen. The counter is 0 by
        // then, so the stars stay at 7 - 5 = 2.
        w.Obj("hint1").SetActive(false);
        Hint(w).showHint();
        Assert.True(w.Obj("hint1").ActiveSelf);
        Assert.Equal(2, w.Keys.GetInt("TotalStars"));
        Assert.Equal("2", Hint(w).t_PQTotalStarBar.Value);
        Assert.Equal("5", Hint(w).t_PQHintStars.Value);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(13)]
    public void A_level_outside_the_twelve_shows_no_price_and_buys_nothing(int level)
    {
        // 0 and 13 are the first values beyond each end of 1 to 12, and 50 stars would cover any
        // price, so only the level can stop the purchase.
        using var w = Play(level, 50);
        Assert.Equal("", Hint(w).t_PQHintStars.Value);
        Hint(w).showHint();
        Assert.Equal(50, w.Keys.GetInt("TotalStars"));
        Assert.All(Enumerable.Range(1, 12), i => Assert.False(w.Obj($"hint{i}").ActiveSelf));
    }

    [Fact]
    public void A_watched_video_in_play_pays_one_star_to_the_bar_only()
    {
        using var w = new AdsWorld(k => { k.SetInt("SelectLevel", 3); k.SetInt("TotalStars", 4); });
        // The menu comes first because it holds the placed ad manager, which lives on into the
        // play scene.
        w.Load("PQMainMenu");
        w.Load("PQGamePlay");
        w.Run(1);
        Hint(w).PQShowRewardedAd();
        // One second until the check that shows the video and about ten for the video itself, with
        // a little to spare.
        w.Run(11.2);
        Assert.Equal(5, w.Keys.GetInt("TotalStars"));
        Assert.Equal("5", Hint(w).t_PQTotalStarBar.Value);
        // The panel's own total keeps the value from its start; only the bar is refreshed by the
        // reward.
        Assert.Equal("4", Hint(w).t_PQTotalStars.Value);
    }
}
