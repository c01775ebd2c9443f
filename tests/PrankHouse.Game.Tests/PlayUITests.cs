/*
 * Drives the play screen's buttons by calling PQPlayUI directly and checks panels, sound volume,
 * time scale and log. LevelWorld brings a level either to its instruction panel or to the point
 * where the player has control, and the test presses from there. Volume and time scale are static,
 * so a button has to put back what an earlier one changed. Waits are checked just before and just
 * after they should end.
 */
using n_level_handeling;
using PrankHouse.Engine.Audio;
using PrankHouse.Engine.Timing;
using PrankHouse.Game.screens;
using PrankHouse.Game.Tests.Fixtures;

namespace PrankHouse.Game.Tests;

public class PlayUITests
{
    private static PQPlayUI Ui(LevelWorld w) => w.Get<PQPlayUI>("PlayUI");

    [Fact]
    public void OK_hides_the_instruction_panel_restores_sound_and_starts_the_cut_scene()
    {
        using var w = new LevelWorld();
        w.StartLevel(3);
        Assert.True(w.Active("PQInstructionPanel"));
        Assert.False(w.Active("PQPausePanel"));
        // Silenced first, so the volume of 1 checked below can only come from pressing OK.
        AudioListener.Volume = 0;
        Ui(w).PQPressOk();
        Assert.False(w.Active("PQInstructionPanel"));
        Assert.True(GameManager.is_time);
        Assert.Equal(1, AudioListener.Volume);
        w.Step();
        Assert.True(w.Active("l3_cut_scene"));
    }

    [Fact]
    public void Pause_mutes_and_hides_play_at_once_and_freezes_one_real_second_after_the_ad()
    {
        using var w = new LevelWorld();
        w.PlayFromHandOver(2);
        // Added before the pause, with AdOver not yet set, so the pause finds an ad that is still
        // showing.
        var ads = w.World.CreateObject("AdsManager").AddComponent<FakeAds>();

        Ui(w).PQPause();
        Assert.Equal(0, AudioListener.Volume);
        Assert.False(w.Active("PQCanvas"));
        Assert.Equal(1, ads.Interstitials);

        // Three seconds without AdOver change nothing: the one-second wait counts from the end of
        // the ad, not from the press.
        w.Run(3);
        Assert.False(w.Active("PQPausePanel"));
        Assert.Equal(1, Time.TimeScale);

        ads.AdOver = true;
        w.Run(0.95f);
        Assert.False(w.Active("PQPausePanel"));
        w.Run(0.1f);
        Assert.True(w.Active("PQPausePanel"));
        Assert.Equal(0, Time.TimeScale);

        double frozenAt = w.Now;
        // Counts frames instead of seconds, because w.Now must not move while the time scale is 0.
        for (int i = 0; i < 60; i++) w.Step();
        Assert.Equal(frozenAt, w.Now);

        Ui(w).PQResume();
        Assert.True(w.Active("PQCanvas"));
        Assert.False(w.Active("PQPausePanel"));
        Assert.Equal(1, Time.TimeScale);
        Assert.Equal(1, AudioListener.Volume);
    }

    [Fact]
    public void Pause_without_an_ad_manager_waits_one_real_second()
    {
        using var w = new LevelWorld();
        w.PlayFromHandOver(2);
        Ui(w).PQPause();
        // No ad object exists here, so the second counts from the press: still hidden at 0.95 s,
        // shown at 1.05 s.
        w.Run(0.95f);
        Assert.False(w.Active("PQPausePanel"));
        w.Run(0.1f);
        Assert.True(w.Active("PQPausePanel"));
        Assert.Equal(0, Time.TimeScale);
    }

    [Fact]
    public void Restart_from_the_pause_panel_loads_the_same_level_silently_until_OK()
    {
        using var w = new LevelWorld();
        w.PlayFromHandOver(7);
        Ui(w).PQPause();
        // Long enough for the pause panel to come up and time to freeze, so the scale of 1 below
        // is the restart's doing.
        w.Run(1.1f);
        Ui(w).PQLoadCurrent();
        Assert.Equal(1, Time.TimeScale);
        Assert.True(w.Active("PQLoading"));
        // The reload comes about 5 s after the press. The level's log line is still there once at
        // 4.9 s and a second time by 5.1 s.
        w.Run(4.9f);
        Assert.Equal(1, w.LogCount("Level : 7"));
        w.Run(0.2f);
        Assert.Equal(2, w.LogCount("Level : 7"));
        Assert.True(w.Active("PQInstructionPanel"));
        Assert.Equal(0, AudioListener.Volume);
        Assert.True(w.Get<AudioSource>("keyBoardtype").IsPlaying);

        Ui(w).PQPressOk();
        Assert.Equal(1, AudioListener.Volume);
    }

    [Fact]
    public void Home_from_the_pause_panel_runs_time_and_sound_again_and_logs_the_missing_menu()
    {
        using var w = new LevelWorld();
        w.PlayFromHandOver(2);
        Ui(w).PQPause();
        w.Run(1.1f);
        Ui(w).PQGoToMenu();
        Assert.Equal(1, Time.TimeScale);
        Assert.Equal(1, AudioListener.Volume);
        // The scene cannot be found, so play stays where it is, but time and sound have already
        // been restored.
        Assert.Contains("error: no scene named 'PQMainMenu'; staying in 'PQGamePlay'", w.Log.Lines);
    }
}
