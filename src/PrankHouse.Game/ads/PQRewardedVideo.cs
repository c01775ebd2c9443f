using PrankHouse.Engine.Core;
using PrankHouse.Engine.UI;
using PrankHouse.Game.level;
using PrankHouse.Game.platform;

namespace PrankHouse.Game.ads;

/// <summary>The main menu's cash and star totals, and the pop-up whose rewarded video pays 100 cash.</summary>
public class PQRewardedVideo : Behaviour
{
    public static PQRewardedVideo? Instance;

    public Text t_total_coins;
    public Text t_total_stars;
    public GameObject VideoPopUp;

    private int i_cash;

    protected override void Awake()
    {
        Instance = this;
        i_cash = 0;
        t_total_coins.Value = NumberTexts.Of(GameKeys.GetInt(SavedKeyNames.TotalCash));
        t_total_stars.Value = NumberTexts.Of(GameKeys.GetInt(SavedKeyNames.TotalStars));
    }

    public void ShowVideoPopUp() => VideoPopUp.SetActive(true);

    public void HideVideoPopUp() => VideoPopUp.SetActive(false);

    /// <summary>Asks for a video and marks it as this panel's; the video comes a real second later at the earliest.</summary>
    public void ShowAd()
    {
        if (GameServices.Ads is not { } ads) return;
        ads.ShowRewardedVideoAd();
        ads.adsVal = 2;
    }

    public void PQShowCoinText(int val)
    {
        i_cash = GameKeys.GetInt(SavedKeyNames.TotalCash) + val;
        t_total_coins.Value = NumberTexts.Of(i_cash);
        GameKeys.SetInt(SavedKeyNames.TotalCash, i_cash);
    }
}
