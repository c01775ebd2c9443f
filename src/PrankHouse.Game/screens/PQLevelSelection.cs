using System.Collections;
using PrankHouse.Engine.Core;
using PrankHouse.Engine.Timing;
using PrankHouse.Engine.UI;
using PrankHouse.Game.level;
using PrankHouse.Game.platform;

namespace PrankHouse.Game.screens;

/// <summary>
/// The level list: the levels earned stay open, and the next locked one is offered by turns for a number of
/// rewarded videos (counted down per level, kept across runs) or for a star total it must reach. Choosing an open
/// level saves it, silences the music, plays an interstitial and loads the house.
/// </summary>
public class PQLevelSelection : Behaviour
{
    public static PQLevelSelection? Instance;

    public const int LevelCount = 12;
    public const int OfferCount = 11;
    /// <summary>The video-offer button number that pays a star instead of counting a level down.</summary>
    public const int StarVideo = 11;

    public List<GameObject> PQLevelBtn = new();
    public List<GameObject> PQLockBtn = new();
    public GameObject PQLoading;
    public GameObject PQMainMenuPanel;
    public GameObject PQLevelSelectionPannel;
    public List<GameObject> PQVideoBtns = new();
    public List<GameObject> PQStarBtns = new();
    public List<Text> PQVideoText = new();
    public List<Text> PQStarText = new();
    public int PQHighestLevel;
    public Text t_totStars;
    public int btn_num;
    public List<int> i_starsNo = new();
    public GameObject watch_video_popUp;
    public GameObject PQLevelPopUp01;
    public GameObject PQLevelPopUp02;

    // A second level chosen while the first one loads would start a second countdown to the same load.
    private bool _loading;

    protected override void Awake()
    {
        Instance = this;
    }

    protected override void Start()
    {
        PQHighestLevel = GameKeys.GetInt(SavedKeyNames.HighestLevel);
        bool secondPage = PQHighestLevel >= 6;
        PQLevelPopUp02.SetActive(secondPage);
        PQLevelPopUp01.SetActive(!secondPage);
        watch_video_popUp.SetActive(false);
        btn_num = 0;
        if (GameKeys.GetInt(SavedKeyNames.counter) == 0)
        {
            FirstRunVideoCounters.Write();
            GameKeys.SetInt(SavedKeyNames.counter, 1);
        }
        for (int k = 0; k < OfferCount; k++) PQStarText[k].Value = NumberTexts.Of(i_starsNo[k]);
        for (int k = 0; k < OfferCount; k++) PQVideoText[k].Value = NumberTexts.Of(GameKeys.GetInt(FirstRunVideoCounters.KeyOfOffer(k)));
        t_totStars.Value = NumberTexts.Of(GameKeys.GetInt(SavedKeyNames.TotalStars));
        PQSetButton();
    }

    /// <summary>Locks every level, opens those earned ("HighestLevel"), and offers the next one by turns.</summary>
    public void PQSetButton()
    {
        for (int i = 0; i < PQLevelBtn.Count; i++)
        {
            PQLockBtn[i].SetActive(true);
            ButtonOf(i).Interactable = false;
        }
        for (int k = 0; k < OfferCount; k++)
        {
            PQVideoBtns[k].SetActive(false);
            PQStarBtns[k].SetActive(false);
        }
        Open(0);

        // Saved data may hold anything: below 0 opens only level 1, above 11 opens all twelve.
        int h = Math.Clamp(GameKeys.GetInt(SavedKeyNames.HighestLevel), 0, LevelCount - 1);
        PQHighestLevel = h;
        for (int j = 1; j <= h; j++) Open(j);
        if (h > LevelCount - 2) return;

        PQLockBtn[h + 1].SetActive(false);
        PQLevelBtn[h + 1].SetActive(true);
        switch (GameKeys.GetInt(SavedKeyNames.chkVal))
        {
            case 1:
                PQVideoBtns[h].SetActive(false);
                PQStarBtns[h].SetActive(true);
                GameKeys.SetInt(SavedKeyNames.chkVal, 0);
                break;
            case 0:
                PQVideoBtns[h].SetActive(true);
                PQStarBtns[h].SetActive(false);
                GameKeys.SetInt(SavedKeyNames.chkVal, 1);
                break;
        }
    }

    private void Open(int index)
    {
        PQLockBtn[index].SetActive(false);
        ButtonOf(index).Interactable = true;
    }

    private Button ButtonOf(int index) =>
        PQLevelBtn[index].GetComponent<Button>()
        ?? throw new InvalidOperationException($"{PQLevelBtn[index].Path} has no button");

    /// <summary>A video offer (0 to 10) or the star video (11): asks the ad manager for a rewarded video.</summary>
    public void ShowAd(int val)
    {
        // While a video asked for earlier is still open, this press is refused: it must not re-aim that video's
        // reward at this offer.
        if (GameServices.Ads is { CanRequestRewarded: false }) return;
        btn_num = val;
        if (GameServices.Ads is { } ads)
        {
            ads.ShowRewardedVideoAd();
            ads.adsVal = 1;
        }
    }

    /// <summary>A paid video: one video fewer for the offered level, which opens when none are left; 11 pays a star.</summary>
    public void PQShowVideoCounter()
    {
        if (btn_num == StarVideo)
        {
            int stars = GameKeys.GetInt(SavedKeyNames.TotalStars) + 1;
            GameKeys.SetInt(SavedKeyNames.TotalStars, stars);
            t_totStars.Value = NumberTexts.Of(stars);
            return;
        }
        if (btn_num is < 0 or >= OfferCount) return;

        string key = FirstRunVideoCounters.KeyOfOffer(btn_num);
        // A counter already at 0 or below (odd saved data) opens its level with this video instead of never.
        int left = GameKeys.GetInt(key) is var count && count > 1 ? count - 1 : 0;
        PQVideoText[btn_num].Value = NumberTexts.Of(left);
        GameKeys.SetInt(key, left);
        if (left != 0) return;

        if (PQHighestLevel + 1 < PQLevelBtn.Count) ButtonOf(PQHighestLevel + 1).Interactable = true;
        PQVideoBtns[btn_num].SetActive(false);
        GameKeys.SetInt(SavedKeyNames.HighestLevel, GameKeys.GetInt(SavedKeyNames.HighestLevel) + 1);
        PQSetButton();
    }

    /// <summary>A star offer: the star total must reach the requirement, and is not spent.</summary>
    public void buy_star(int val)
    {
        if (val is < 0 or >= OfferCount) return;
        if (GameKeys.GetInt(SavedKeyNames.TotalStars) < i_starsNo[val])
        {
            watch_video_popUp.SetActive(true);
            return;
        }
        GameKeys.SetInt(SavedKeyNames.HighestLevel, GameKeys.GetInt(SavedKeyNames.HighestLevel) + 1);
        PQSetButton();
    }

    public void level_select(int level_no)
    {
        if (_loading)
        {
            GameLog.Line($"Level {level_no} chosen while level {GameKeys.GetInt(SavedKeyNames.SelectLevel)} loads: ignored");
            return;
        }
        _loading = true;
        GameKeys.SetInt(SavedKeyNames.SelectLevel, level_no);
        PQLoading.SetActive(true);
        StartCoroutine(show_add());
    }

    private IEnumerator show_add()
    {
        PQSoundManager.Instance?.PQStopBgMusic();
        yield return new WaitForSeconds(1.5f);
        if (GameServices.Ads is { } ads)
        {
            ads.ShowInterstitial();
            yield return new WaitUntil(ads.MoveOnAfterAd);
        }
        yield return new WaitForSeconds(3.5f);
        GameScenes.Load(GameScenes.GamePlay);
    }

    public void back_from_evel_Sel()
    {
        PQMainMenuPanel.SetActive(true);
        PQLevelSelectionPannel.SetActive(false);
    }

    public void show_pop_up() => watch_video_popUp.SetActive(true);

    public void hide_pop_up() => watch_video_popUp.SetActive(false);
}
