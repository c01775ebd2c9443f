using System.Collections;
using n_level_handeling;
using PrankHouse.Engine.Audio;
using PrankHouse.Engine.Core;
using PrankHouse.Engine.Timing;
using PrankHouse.Game.platform;

namespace PrankHouse.Game.screens;

/// <summary>The buttons around play: OK on the intro, pause with an interstitial, resume, restart and home.</summary>
public class PQPlayUI : Behaviour
{
    public GameObject PQPausePanel;
    public GameObject PQInstructionPanel;
    public GameObject PQLoading;
    public GameObject PQGamePlay;
    public AudioSource keyBoardtype;

    protected override void Start()
    {
        keyBoardtype.Play();
        PQPausePanel.SetActive(false);
        PQInstructionPanel.SetActive(true);
    }

    public void PQPressOk()
    {
        PQInstructionPanel.SetActive(false);
        GameManager.is_time = true;
        GameSound.ListenerVolume = 1;
    }

    public void PQPause()
    {
        GameSound.ListenerVolume = 0;
        PQGamePlay.SetActive(false);
        StartCoroutine(PQLoadAd());
    }

    /// <summary>Play runs on, muted and without controls, until the ad is over and one real second has passed.</summary>
    private IEnumerator PQLoadAd()
    {
        var ads = GameServices.Ads;
        if (ads is not null)
        {
            ads.ShowInterstitial();
            yield return new WaitUntil(ads.MoveOnAfterAd);
        }
        yield return new WaitForSecondsRealtime(1f);
        PQPausePanel.SetActive(true);
        PlayClock.TimeScale = 0;
    }

    public void PQResume()
    {
        PQGamePlay.SetActive(true);
        PQPausePanel.SetActive(false);
        PlayClock.TimeScale = 1;
        GameSound.ListenerVolume = 1;
    }

    public void PQLoadCurrent()
    {
        PlayClock.TimeScale = 1;
        StartCoroutine(PQLoadCurrentScene());
    }

    private IEnumerator PQLoadCurrentScene()
    {
        PQLoading.SetActive(true);
        yield return new WaitForSeconds(5f);
        GameScenes.Load(GameScenes.GamePlay);
    }

    public void PQGoToMenu()
    {
        GameScenes.Load(GameScenes.MainMenu);
        PlayClock.TimeScale = 1;
        // Nothing in the menu turns the sound back on after a pause muted it.
        GameSound.ListenerVolume = 1;
    }
}
