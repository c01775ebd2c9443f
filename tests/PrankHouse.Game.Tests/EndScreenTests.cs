/*
 * Checks what the end screen shows, pays and saves, and where its buttons lead, by driving a
 * headless LevelWorld. A typical test seeds the saved keys, then OpenEnd sets the static result
 * flag and loads an end scene, and Run moves the clock past the five-second loading panel before
 * the assertions. The keys have to be seeded after the world is built and before the time has
 * passed, because reward and progress build on the stored values. Time limits are checked by
 * stopping just before and just after them.
 */
using n_level_handeling;
using PrankHouse.Engine.UI;
using PrankHouse.Game.level;
using PrankHouse.Game.screens;
using PrankHouse.Game.Tests.Fixtures;

namespace PrankHouse.Game.Tests;

public class EndScreenTests
{
    /// <summary>
    /// Maps each stored key to its description, so comparing two snapshots also catches a key that
    /// was added or removed, not just a changed value.
    /// </summary>
    private static Dictionary<string, string?> Snapshot(LevelWorld w) =>
        w.Keys.Keys.ToDictionary(k => k, k => w.Keys.Describe(k));

    /// <summary>
    /// The flag is static and the LevelWorld constructor resets static state, so this must run
    /// after the world exists. It is set before the load so that the scene starts with the result
    /// already known.
    /// </summary>
    private static void OpenEnd(LevelWorld w, bool complete, string scene = "PQGameEnd")
    {
        GameManager.is_complete = complete;
        w.World.LoadSceneNow(scene);
    }

    [Fact]
    public void A_finished_level_shows_success_after_five_seconds_and_pays_100_cash_and_one_star()
    {
        using var w = new LevelWorld();
        w.Keys.SetInt("SelectLevel", 3);
        w.Keys.SetInt("TotalCash", 250);
        w.Keys.SetInt("TotalStars", 9);
        // Starts at 3 so the later check for 1 proves that the count is replaced by the stars
        // earned here; adding would give 4.
        camera_raycast.i_stars = 3;
        OpenEnd(w, complete: true);

        Assert.Equal("250", w.Get<Text>("t_totalCoins").Value);
        Assert.Equal("9", w.Get<Text>("t_totalStars").Value);
        Assert.True(w.Active("PQLoading"));
        // At 60 frames a second this stops at 4.95 s, with the panel still up and nothing paid;
        // the further 0.1 s below reaches 5.05 s and crosses the limit.
        w.Run(4.95f);
        Assert.True(w.Active("PQLoading"));
        Assert.False(w.Active("PQLevelComplete"));
        Assert.Equal(250, w.Keys.GetInt("TotalCash"));
        w.Run(0.1f);

        Assert.False(w.Active("PQLoading"));
        Assert.True(w.Active("PQLevelComplete"));
        Assert.False(w.Active("PQLevelFail"));
        Assert.Equal(350, w.Keys.GetInt("TotalCash"));
        Assert.Equal(10, w.Keys.GetInt("TotalStars"));
        Assert.Equal("100", w.Get<Text>("t_coin").Value);
        Assert.Equal("1", w.Get<Text>("t_star").Value);
        Assert.Equal("350", w.Get<Text>("t_totalCoins").Value);
        Assert.Equal("10", w.Get<Text>("t_totalStars").Value);
        Assert.Equal(100, GameManager.i_score);
        Assert.Equal(1, camera_raycast.i_stars);
        Assert.Same(w.Get<PQLevelEnd>("EndScreen"), PQLevelEnd.Instance);
    }

    [Fact]
    public void A_failed_result_shows_the_failure_face_and_writes_no_key()
    {
        using var w = new LevelWorld();
        // Level 6 above a highest level of 2 would raise the progress and open the second mode if
        // it were won, so an unchanged snapshot shows that a failure skips these writes too.
        w.Keys.SetInt("SelectLevel", 6);
        w.Keys.SetInt("HighestLevel", 2);
        w.Keys.SetInt("TotalCash", 40);
        w.Keys.SetInt("TotalStars", 2);
        var before = Snapshot(w);
        OpenEnd(w, complete: false);
        w.Run(6);

        Assert.True(w.Active("PQLevelFail"));
        Assert.False(w.Active("PQLevelComplete"));
        Assert.Equal(before, Snapshot(w));
    }

    /// <summary>
    /// Level 5 after 3 raises the record to 5, while level 2 after 5 leaves it at 5. Level 12 after
    /// 11 stays at 11, so the last level does not raise it. Level 6 opens the second mode even when
    /// it was already the record.
    /// </summary>
    [Theory]
    [InlineData(5, 3, 5, 0)]
    [InlineData(2, 5, 5, 0)]
    [InlineData(12, 11, 11, 0)]
    [InlineData(6, 6, 6, 1)]
    [InlineData(6, 1, 6, 1)]
    [InlineData(1, 0, 1, 0)]
    public void Progress_rises_to_the_finished_level_never_falls_and_level_6_opens_the_second_mode(
        int level, int highestBefore, int highestAfter, int mode2)
    {
        using var w = new LevelWorld();
        w.Keys.SetInt("SelectLevel", level);
        w.Keys.SetInt("HighestLevel", highestBefore);
        OpenEnd(w, complete: true);
        w.Run(5.1f);
        Assert.Equal(highestAfter, w.Keys.GetInt("HighestLevel"));
        Assert.Equal(mode2, w.Keys.GetInt("Mode2_Open"));
    }

    [Fact]
    public void The_double_reward_pays_300_cash_and_2_stars_in_all()
    {
        using var w = new LevelWorld();
        w.Keys.SetInt("SelectLevel", 2);
        w.Keys.SetInt("TotalCash", 1000);
        w.Keys.SetInt("TotalStars", 20);
        // Finishing pays 100 cash and 1 star first, then the button adds 200 and 1: 1000 + 100 +
        // 200 = 1300 and 20 + 1 + 1 = 22. The coin text shows the 200 of the second payment, not
        // the sum.
        OpenEnd(w, complete: true, scene: "level_end");
        w.Run(5.1f);
        Assert.True(w.Get<Button>("double_btn").Press());

        Assert.Equal(1300, w.Keys.GetInt("TotalCash"));
        Assert.Equal(22, w.Keys.GetInt("TotalStars"));
        Assert.Equal("200", w.Get<Text>("t_coin").Value);
        Assert.Equal("1300", w.Get<Text>("t_totalCoins").Value);
        Assert.Equal("22", w.Get<Text>("t_totalStars").Value);
        Assert.False(w.Active("PQDoubleCash"));
    }

    [Fact]
    public void Retry_shows_the_loading_panel_for_five_seconds_and_restarts_the_same_level()
    {
        using var w = new LevelWorld();
        w.Keys.SetInt("SelectLevel", 9);
        OpenEnd(w, complete: true);
        // Lets the first loading phase end, so that the panel seen after the press belongs to the
        // retry.
        w.Run(5.1f);
        w.Get<Button>("retry_btn").Press();
        Assert.True(w.Active("PQLoading"));
        w.Run(4.9f);
        Assert.Equal("PQGameEnd", w.World.ActiveSceneName);
        w.Run(0.2f);
        Assert.Equal("PQGamePlay", w.World.ActiveSceneName);
        Assert.Contains("Level : 9", w.Log.Lines);
    }

    [Theory]
    [InlineData("next_btn", true)]
    [InlineData("menu_btn", false)]
    public void The_way_back_asks_for_the_main_menu_and_logs_clearly_while_there_is_none(string button, bool fromNext)
    {
        // LevelWorld writes no PQMainMenu scene, so the request cannot be met: the error is logged
        // and the end scene stays. The flag tells the two buttons apart, since both ask for the
        // same scene.
        using var w = new LevelWorld();
        OpenEnd(w, complete: true);
        w.Run(5.1f);
        w.Get<Button>(button).Press();
        w.Step();
        Assert.Equal(fromNext, PQMainMenu.isFromNext);
        Assert.Contains("error: no scene named 'PQMainMenu'; staying in 'PQGameEnd'", w.Log.Lines);
        Assert.Equal("PQGameEnd", w.World.ActiveSceneName);
    }

    [Fact]
    public void Rate_us_without_a_link_manager_does_nothing()
    {
        using var w = new LevelWorld();
        OpenEnd(w, complete: true);
        // Marks the log after the load, so that only lines written by the two calls count. They
        // are called directly because no fixture button is bound to them.
        long mark = w.Log.TotalWritten;
        w.Get<PQLevelEnd>("EndScreen").PQRateUs();
        w.Get<PQLevelEnd>("EndScreen").PQShowRewardedAd();
        w.Step();
        Assert.Empty(w.Log.Since(mark));
    }
}
