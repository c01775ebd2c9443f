using System.Collections;
using n_level_handeling;
using PrankHouse.Engine.Core;
using PrankHouse.Engine.Timing;
using PrankHouse.Engine.UI;
using PrankHouse.Game.level;
using PrankHouse.Game.platform;

namespace PrankHouse.Game.screens;

/// <summary>
/// The end screen of both end scenes: after a loading pause it shows the success or failure face, pays a finished
/// level's cash and star, opens the next level and the second mode, and can double the cash after a video.
/// </summary>
public class PQLevelEnd : Behaviour
{
    public static PQLevelEnd? Instance;

    public GameObject PQLevelComplete;
    public GameObject PQLevelFail;
    public GameObject PQLoading;
    public GameObject PQDoubleCash;
    public Text t_coin;
    public Text t_totalCoins;
    public Text t_star;
    public Text t_totalStars;

    private int sl;
    private int hl;
    private int double_score;
    private int i_total;
    private int i_totalStar;

    protected override void Awake()
    {
        Instance = this;
    }

    protected override void Start()
    {
        t_totalCoins.Value = NumberTexts.Of(GameKeys.GetInt(SavedKeyNames.TotalCash));
        t_totalStars.Value = NumberTexts.Of(GameKeys.GetInt(SavedKeyNames.TotalStars));
        StartCoroutine(PQLevelCompleted());
    }

    private IEnumerator PQLevelCompleted()
    {
        PQLoading.SetActive(true);
        yield return new WaitForSeconds(2f);
        yield return new WaitForSeconds(3f);
        PQLoading.SetActive(false);
        if (!GameManager.is_complete)
        {
            PQLevelComplete.SetActive(false);
            PQLevelFail.SetActive(true);
            yield break;
        }
        PQLevelComplete.SetActive(true);
        PQLevelFail.SetActive(false);
        PQUnlock();

        GameManager.i_score = 100;
        camera_raycast.i_stars = 1;
        t_coin.Value = NumberTexts.Of(GameManager.i_score);
        t_star.Value = NumberTexts.Of(camera_raycast.i_stars);

        i_total = GameKeys.GetInt(SavedKeyNames.TotalCash) + GameManager.i_score;
        t_totalCoins.Value = NumberTexts.Of(i_total);
        GameKeys.SetInt(SavedKeyNames.TotalCash, i_total);

        i_totalStar = GameKeys.GetInt(SavedKeyNames.TotalStars) + camera_raycast.i_stars;
        t_totalStars.Value = NumberTexts.Of(i_totalStar);
        GameKeys.SetInt(SavedKeyNames.TotalStars, i_totalStar);
    }

    /// <summary>Progress after a finished level: never lowers "HighestLevel", and level 12 never writes it.</summary>
    public void PQUnlock()
    {
        sl = GameKeys.GetInt(SavedKeyNames.SelectLevel);
        hl = GameKeys.GetInt(SavedKeyNames.HighestLevel);
        if (sl >= hl + 1 && sl != 12) GameKeys.SetInt(SavedKeyNames.HighestLevel, sl);
        if (sl == 6) GameKeys.SetInt(SavedKeyNames.Mode2_Open, 1);
    }

    /// <summary>Pays the doubled cash on top of the 100 already paid, and the level's stars once more.</summary>
    public void PQDoubleReward()
    {
        PQDoubleCash.SetActive(false);
        double_score = 2 * GameManager.i_score;
        t_coin.Value = NumberTexts.Of(double_score);

        i_total = GameKeys.GetInt(SavedKeyNames.TotalCash) + double_score;
        t_totalCoins.Value = NumberTexts.Of(i_total);
        GameKeys.SetInt(SavedKeyNames.TotalCash, i_total);

        i_totalStar = GameKeys.GetInt(SavedKeyNames.TotalStars) + camera_raycast.i_stars;
        t_totalStars.Value = NumberTexts.Of(i_totalStar);
        GameKeys.SetInt(SavedKeyNames.TotalStars, i_totalStar);
    }

    public void PQNextLevel()
    {
        PQMainMenu.isFromNext = true;
        GameScenes.Load(GameScenes.MainMenu);
    }

    public void PQRetryLevel()
    {
        PQLoading.SetActive(true);
        StartCoroutine(LoadGamePlayScene());
    }

    private IEnumerator LoadGamePlayScene()
    {
        yield return new WaitForSeconds(5f);
        GameScenes.Load(GameScenes.GamePlay);
    }

    public void PQGoToMenu()
    {
        GameScenes.Load(GameScenes.MainMenu);
    }

    public void PQRateUs()
    {
        GameServices.StorePages?.PQRateUS();
    }

    /// <summary>The double-reward offer: asks the ad manager for a rewarded video, whose payout calls back here.</summary>
    public void PQShowRewardedAd()
    {
        GameServices.Ads?.ShowRewardedVideoAd();
    }
}
