using System.Collections;
using PrankHouse.Engine.Audio;
using PrankHouse.Engine.Core;
using PrankHouse.Engine.Timing;
using PrankHouse.Game.level;
using PrankHouse.Game.platform;

namespace PrankHouse.Game.screens;

/// <summary>
/// The main menu's front: the start with its loading panel, banner, interstitial (not on the first visit) and music;
/// play, the settings, watch-video and reward panels, and the link buttons.
/// </summary>
public class PQMainMenu : Behaviour
{
    /// <summary>False until the start routine has passed its ad step once: the first menu of a run shows no interstitial.</summary>
    public static bool isPQShowGameAd;

    public AudioSource click;
    public GameObject PQLoadingPanel;
    public GameObject PQMainMenuPanel;
    public GameObject PQSettingPanel;
    public GameObject daily_reward;
    public GameObject daily_reward_landscape;
    public GameObject PQLevelSelection;
    public GameObject PQModeSelection;
    public GameObject PQWatchVideoPanel;
    public GameObject PQCoinImage;
    public GameObject PQStarImage;

    /// <summary>Set by the end screen's next-level button: the next menu opens straight at the level list.</summary>
    public static bool isFromNext;

    public GameObject PQStarPopUp;
    public GameObject PQCoinPopUp;

    protected override void Start()
    {
        PlayClock.TimeScale = 1;
        PQMainMenuPanel.SetActive(false);
        if (isFromNext)
        {
            // Used once: "Menu" and "Home" later in the run come back to the menu itself, with its music.
            isFromNext = false;
            PQMainMenuPanel.SetActive(false);
            PQLevelSelection.SetActive(true);
            PlayMusic();
            return;
        }
        PQLoadingPanel.SetActive(true);
        StartCoroutine(show_main_menu());
    }

    private IEnumerator show_main_menu()
    {
        yield return new WaitForSeconds(1f);
        GameServices.Ads?.ShowBanner(0);
        yield return new WaitForSeconds(2f);
        var ads = GameServices.Ads;
        if (isPQShowGameAd && ads is not null)
        {
            ads.ShowInterstitial();
            yield return new WaitUntil(ads.MoveOnAfterAd);
        }
        isPQShowGameAd = true;
        yield return new WaitForSeconds(2f);
        daily_reward_landscape.SetActive(true);
        PQMainMenuPanel.SetActive(true);
        PQLoadingPanel.SetActive(false);
        PlayMusic();
    }

    /// <summary>The music comes back at the saved volume, unless the player switched sound off.</summary>
    private static void PlayMusic()
    {
        if (PQSoundManager.Instance is { } music && GameKeys.GetInt(SavedKeyNames.Sound) == 1) music.PQPlayBgMusic();
    }

    public void play()
    {
        click_sound();
        PQMainMenuPanel.SetActive(false);
        PQModeSelection.SetActive(true);
    }

    public void click_sound()
    {
        if (GameKeys.GetInt(SavedKeyNames.Sound) == 1) click.Play();
    }

    public void PQShowSetting() => PQSettingPanel.SetActive(true);

    public void PQHideSetting() => PQSettingPanel.SetActive(false);

    public void show_daily_reward() => daily_reward.SetActive(true);

    public void show_watch_video_popUp() => PQWatchVideoPanel.SetActive(true);

    public void hide_watch_video() => PQWatchVideoPanel.SetActive(false);

    public void PQShowCoin()
    {
        PQStarPopUp.SetActive(false);
        PQCoinPopUp.SetActive(true);
        PQCoinImage.SetActive(true);
        PQStarImage.SetActive(false);
    }

    public void PQShowStar()
    {
        PQStarPopUp.SetActive(true);
        PQCoinPopUp.SetActive(false);
        PQCoinImage.SetActive(false);
        PQStarImage.SetActive(true);
    }

    public void PQRateUs() => PQURLManager.Instance?.PQRateUS();

    public void PQMoreGame() => PQURLManager.Instance?.PQMoreGames();

    public void privacy_policy() => PQURLManager.Instance?.PQPrivacyPolicy();

    /// <summary>Turns the menu music back up (it used to mute it, against its name); no button is bound to it.</summary>
    public void sound_on_func()
    {
        if (World.Find(PQSoundManager.MusicObjectName)?.GetComponent<AudioSource>() is { } music)
            music.Volume = GameKeys.GetFloat(SavedKeyNames.Volume);
    }

    public void sound_off_func() { }
}
