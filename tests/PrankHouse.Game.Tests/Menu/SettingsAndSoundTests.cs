/*
 * Checks the saved quality and sound settings and the managers that outlive a menu load. Clicks on
 * the settings panel write the keys PQCurrentQuality and Sound; sound acts at once, while quality
 * reaches the engine when the menu is next opened. The music is one audio source that is carried
 * from scene to scene, so silence here means volume 0 and not a stopped source. The last test
 * starts the menu with odd values in many keys at once.
 */
using PrankHouse.Game.screens;
using PrankHouse.Game.Tests.Fixtures;

namespace PrankHouse.Game.Tests.Menu;

public class SettingsAndSoundTests
{
    /// <summary>
    /// QualityLevel keeps the saved number as it is, while the applied level is held to 0 to 2, so
    /// 7 applies as 2 and -4 as 0. A null marker equals none of the names, so all three markers
    /// have to be off.
    /// </summary>
    [Theory]
    [InlineData(0, "PQBtn1", 0)]
    [InlineData(1, "PQBtn2", 1)]
    [InlineData(2, "PQBtn3", 2)]
    [InlineData(7, null, 2)]
    [InlineData(-4, null, 0)]
    public void The_saved_quality_is_applied_at_start_and_marked_when_it_is_a_real_level(int saved, string? marker, int applied)
    {
        using var w = new MenuWorld(keys: k => k.SetInt("PQCurrentQuality", saved)).Open();
        w.Step();
        Assert.Equal(saved, w.World.Settings.QualityLevel);
        Assert.Equal(applied, w.World.Settings.AppliedQualityLevel);
        foreach (var m in new[] { "PQBtn1", "PQBtn2", "PQBtn3" })
            Assert.Equal(m == marker, w.Obj(m).ActiveSelf);
    }

    [Fact]
    public void A_new_quality_moves_the_marker_at_once_and_reaches_the_engine_at_the_next_menu()
    {
        using var w = new MenuWorld().OpenAndWait();
        w.Click("menu_settings_btn");
        w.Click("quality2_btn");
        Assert.Equal(2, w.Keys.GetInt("PQCurrentQuality"));
        Assert.True(w.Active("PQBtn3"));
        Assert.False(w.Obj("PQBtn1").ActiveSelf);
        // The world still has the level it started with; only the key and the marker have moved so
        // far.
        Assert.Equal(0, w.World.Settings.QualityLevel);

        w.Open().Step();
        Assert.Equal(2, w.World.Settings.QualityLevel);
    }

    [Fact]
    public void The_first_run_plays_the_music_with_sound_on()
    {
        using var w = new MenuWorld().OpenAndWait();
        Assert.Equal(1, w.Keys.GetInt("Sound"));
        Assert.Equal(0.3f, w.Keys.GetFloat("Volume"), 3);
        Assert.Equal(0.3f, w.MusicVolume, 3);
        // The visible button names what a click will do, so PQSoundOffBtn shows while sound is on.
        Assert.True(w.Obj("PQSoundOffBtn").ActiveSelf);
        Assert.False(w.Obj("PQSoundOnBtn").ActiveSelf);
    }

    [Fact]
    public void Sound_switched_off_stays_off_across_menu_loads_and_switched_on_comes_back()
    {
        using var w = new MenuWorld().OpenAndWait();
        w.Click("menu_settings_btn");
        w.Click("PQSoundOffBtn");
        Assert.Equal(0, w.Keys.GetInt("Sound"));
        Assert.Equal(0f, w.MusicVolume);
        Assert.True(w.Active("PQSoundOnBtn"));
        Assert.False(w.Obj("PQSoundOffBtn").ActiveSelf);

        // The menu normally brings the music up to 0.3 when it opens, so a second visit checks
        // that a saved 0 holds it back.
        w.OpenAndWait();
        Assert.Equal(0, w.Keys.GetInt("Sound"));
        Assert.Equal(0f, w.MusicVolume);
        Assert.True(w.Obj("PQSoundOnBtn").ActiveSelf);

        w.Click("menu_settings_btn");
        w.Click("PQSoundOnBtn");
        Assert.Equal(1, w.Keys.GetInt("Sound"));
        Assert.Equal(0.3f, w.MusicVolume, 3);
    }

    [Fact]
    public void The_music_falls_silent_for_play_and_comes_back_on_the_menu()
    {
        using var w = new MenuWorld().OpenAndWait();
        var music = w.Get<Engine.Audio.AudioSource>("bg_music");
        w.Click("menu_play_btn");
        w.Click("mode1_btn");
        w.Click("PQLevelBtn01");
        Assert.Equal(0f, music.Volume);
        w.Run(5.1f);
        Assert.Equal("PQGamePlay", w.World.ActiveSceneName);
        // The same source plays on in the house at volume 0, so the menu only has to raise the
        // volume again to bring the music back.
        Assert.Same(music, w.Get<Engine.Audio.AudioSource>("bg_music"));
        Assert.True(music.IsPlaying);
        Assert.Equal(0f, music.Volume);

        w.OpenAndWait();
        Assert.Equal(0.3f, music.Volume, 3);
    }

    [Fact]
    public void The_sound_and_link_managers_live_once_across_menu_loads()
    {
        using var w = new MenuWorld().OpenAndWait();
        var sound = PQSoundManager.Instance;
        var links = PQURLManager.Instance;
        for (int i = 0; i < 3; i++)
        {
            w.Open();
            w.Step();
        }
        // Counts the managers in the world itself, because Instance alone would not show a second
        // copy left behind by a later menu load.
        var managers = new List<PQSoundManager>();
        w.World.FindAll(managers);
        var urls = new List<PQURLManager>();
        w.World.FindAll(urls);
        Assert.Single(managers);
        Assert.Single(urls);
        Assert.Same(sound, PQSoundManager.Instance);
        Assert.Same(links, PQURLManager.Instance);
        Assert.Same(sound, managers[0]);
    }

    /// <summary>
    /// The music is silenced first so that sound_on_func has something to raise. sound_off_func
    /// then leaves the volume at 0.3.
    /// </summary>
    [Fact]
    public void The_music_switch_of_the_menu_turns_the_music_up_not_down()
    {
        using var w = new MenuWorld().OpenAndWait();
        var menu = w.Get<PQMainMenu>("PQMainMenuManager");
        PQSoundManager.Instance!.PQStopBgMusic();
        menu.sound_on_func();
        Assert.Equal(0.3f, w.MusicVolume, 3);
        menu.sound_off_func();
        Assert.Equal(0.3f, w.MusicVolume, 3);
    }

    [Fact]
    public void Odd_saved_values_give_a_working_menu_without_an_error()
    {
        // The counter key is set so that the first-run values don't replace the two extreme video
        // counts, and the text check below relies on that.
        using var w = new MenuWorld(keys: k =>
        {
            k.SetInt("HighestLevel", -7);
            k.SetInt("counter", 1);
            k.SetInt("Item2TotVideo", int.MaxValue);
            k.SetInt("Item12TotVideo", int.MinValue);
            k.SetInt("PQCurrentQuality", 7);
            k.SetInt("Sound", 5);
            k.SetInt("chkVal", -2);
            k.SetInt("SelectMode", 9);
            k.SetInt("Mode2_Open", -1);
            k.SetString("DailyRewardLastDate", "not a date");
            k.SetInt("DailyRewardDay", 1000);
        }).OpenAndWait();

        Assert.True(w.Active("PQMainMenuPanel"));
        // Any sound value other than 0 or 1 could end up here; the saved 5 is written back as 1.
        Assert.Equal(1, w.Keys.GetInt("Sound"));
        Assert.Equal(int.MaxValue.ToString(), w.TextOf("PQVideoText02"));
        w.Click("menu_play_btn");
        w.Click("mode1_btn");
        w.Click("PQLevelBtn01");
        // Covers the waits of about 1.5 and 3.5 seconds between choosing a level and loading the
        // house.
        w.Run(5.1f);
        Assert.Equal("PQGamePlay", w.World.ActiveSceneName);
        Assert.Empty(w.Errors);
    }
}
