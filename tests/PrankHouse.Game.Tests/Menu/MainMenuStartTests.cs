/*
 * Checks how the menu scene starts, with and without ads, and how the player leaves it. Open loads
 * the menu and Run moves time on, so the waits are pinned by a check just before and just after
 * each moment. Two static flags of PQMainMenu matter between visits: isPQShowGameAd is set once
 * the first menu has shown, and isFromNext sends the next visit straight to the level list. The
 * last tests cover the click sound, quitting, Esc and the way back from the end screen.
 */
using PrankHouse.Game.screens;
using PrankHouse.Game.Tests.Fixtures;

namespace PrankHouse.Game.Tests.Menu;

public class MainMenuStartTests
{
    /// <summary>
    /// The banner comes at about 1 second (none at 0.95, one at 1.05) and the menu at about 5
    /// (still loading at 4.85, shown at 5.05).
    /// </summary>
    [Fact]
    public void The_first_menu_of_a_run_shows_the_banner_but_no_interstitial_then_the_menu_after_five_seconds()
    {
        using var w = new MenuWorld(withAds: true).Open();
        Assert.True(w.Active("PQLoadingPanel"));
        Assert.False(w.Active("PQMainMenuPanel"));

        w.Run(0.95f);
        Assert.Empty(w.Ads!.Banners);
        w.Run(0.1f);
        Assert.Equal([0], w.Ads.Banners);

        w.Run(3.8f);
        Assert.True(w.Active("PQLoadingPanel"));
        w.Run(0.2f);
        Assert.Equal(0, w.Ads.Interstitials);
        Assert.True(w.Active("PQMainMenuPanel"));
        Assert.True(w.Active("daily_reward_landscape"));
        Assert.False(w.Active("PQLoadingPanel"));
        Assert.Equal(0.3f, w.MusicVolume, 3);
        Assert.True(PQMainMenu.isPQShowGameAd);
    }

    /// <summary>
    /// OpenAndWait completes the first visit, so the second Open counts as a later one and gets its
    /// interstitial within 3.1 seconds. While AdOver is false, ten more seconds don't bring the
    /// menu; once it is true, 2.1 are enough.
    /// </summary>
    [Fact]
    public void A_later_menu_waits_for_its_interstitial_before_the_menu_shows()
    {
        using var w = new MenuWorld(withAds: true).OpenAndWait();
        w.Ads!.AdOver = false;
        w.Open();
        w.Run(3.1f);
        Assert.Equal(1, w.Ads.Interstitials);

        w.Run(10);
        Assert.True(w.Active("PQLoadingPanel"));
        Assert.False(w.Active("PQMainMenuPanel"));

        w.Ads.AdOver = true;
        w.Run(2.1f);
        Assert.True(w.Active("PQMainMenuPanel"));
        Assert.False(w.Active("PQLoadingPanel"));
    }

    /// <summary>
    /// The five seconds stay the same without ads: no menu at 4.9 and the menu at 5.05.
    /// </summary>
    [Fact]
    public void Without_an_ad_manager_the_menu_shows_after_its_waits()
    {
        using var w = new MenuWorld().Open();
        w.Run(4.9f);
        Assert.False(w.Active("PQMainMenuPanel"));
        w.Run(0.15f);
        Assert.True(w.Active("PQMainMenuPanel"));
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void After_next_the_menu_opens_at_once_on_the_level_list_and_the_next_visit_is_the_menu_again()
    {
        using var w = new MenuWorld(withAds: true).OpenAndWait();
        // The music is silenced first, so the 0.3 checked below shows that the menu turned it up
        // again on this shorter way too.
        w.Get<PQSoundManager>("bg_music").PQStopBgMusic();
        PQMainMenu.isFromNext = true;
        w.Open();
        w.Step();

        Assert.True(w.Active("PQLevelSelectionPannel"));
        Assert.False(w.Active("PQLoadingPanel"));
        Assert.False(w.Active("PQMainMenuPanel"));
        Assert.Single(w.Ads!.Banners);
        Assert.Equal(0.3f, w.MusicVolume, 3);
        // The flag is used up by one visit, which is why the next Open goes through the loading
        // panel again.
        Assert.False(PQMainMenu.isFromNext);

        w.Open();
        Assert.True(w.Active("PQLoadingPanel"));
        Assert.False(w.Active("PQLevelSelectionPannel"));
        w.Run(5.05f);
        Assert.True(w.Active("PQMainMenuPanel"));
    }

    [Fact]
    public void The_menu_sets_play_time_running_again()
    {
        using var w = new MenuWorld();
        // Stops the play clock beforehand, so that the 1 can only come from the menu starting.
        platform.PlayClock.TimeScale = 0;
        w.Open().Step();
        Assert.Equal(1f, platform.PlayClock.TimeScale);
    }

    /// <summary>
    /// The button does its work in both cases; only the play count depends on the saved Sound key.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(0, 0)]
    public void The_click_sounds_only_while_sound_is_on(int sound, int plays)
    {
        using var w = new MenuWorld(keys: k => k.SetInt("Sound", sound)).OpenAndWait();
        var click = w.Get<Engine.Audio.AudioSource>("click_sound");
        w.Click("menu_play_btn");
        Assert.Equal(plays, click.PlayCount);
        Assert.True(w.Active("PQModeSelectionPanel"));
        Assert.False(w.Active("PQMainMenuPanel"));
    }

    [Fact]
    public void Quit_asks_first_and_only_yes_closes_the_game()
    {
        using var w = new MenuWorld().OpenAndWait();
        w.Click("menu_quit_btn");
        Assert.True(w.Active("PQQuitPopUp"));
        w.Click("quit_no_btn");
        Assert.False(w.Active("PQQuitPopUp"));
        Assert.False(w.World.QuitRequested);

        w.Click("menu_quit_btn");
        w.Click("quit_yes_btn");
        Assert.True(w.World.QuitRequested);
    }

    [Fact]
    public void Esc_closes_the_days_reward_first_then_asks_before_quitting_and_Esc_again_stays()
    {
        using var w = new MenuWorld().OpenAndWait();
        Assert.True(w.Active("daily_reward_landscape"));
        // One full key press: a step sees the key down, then it is released and the input frame
        // ended before the second step, so each call acts once.
        void Esc()
        {
            w.World.Input.SetKey(Engine.UI.UiKeys.Escape, true, true);
            w.Step();
            w.World.Input.SetKey(Engine.UI.UiKeys.Escape, false, false);
            w.World.Input.EndFrame();
            w.Step();
        }

        Esc();
        Assert.False(w.Active("daily_reward_landscape"));
        Assert.False(w.Active("PQQuitPopUp"));
        Esc();
        Assert.True(w.Active("PQQuitPopUp"));
        Esc();
        Assert.False(w.Active("PQQuitPopUp"));
        Assert.False(w.World.QuitRequested);
    }

    /// <summary>
    /// Level 1 is marked as played and complete before the end scene loads, and after 5.1 seconds
    /// that has raised HighestLevel to 1. Level 2 is therefore open whichever button is used; the
    /// button only decides between the level list and the usual loading panel.
    /// </summary>
    [Theory]
    [InlineData("end_next_btn", true)]
    [InlineData("end_menu_btn", false)]
    public void The_end_screen_leads_to_the_level_list_with_the_next_level_open_or_to_the_menu(string button, bool toList)
    {
        using var w = new MenuWorld().OpenAndWait();
        w.Keys.SetInt("SelectLevel", 1);
        n_level_handeling.GameManager.is_complete = true;
        w.World.LoadSceneNow("PQGameEnd");
        w.Run(5.1f);
        Assert.Equal(1, w.Keys.GetInt("HighestLevel"));

        w.Click(button);
        w.Step();

        Assert.Equal("PQMainMenu", w.World.ActiveSceneName);
        Assert.Equal(toList, w.Active("PQLevelSelectionPannel"));
        Assert.Equal(!toList, w.Active("PQLoadingPanel"));
        Assert.True(w.Interactable("PQLevelBtn02"));
    }
}
