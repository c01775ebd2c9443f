namespace PrankHouse.Game.platform;

/// <summary>What screens ask of the ad service manager; the manager that lives for the whole run implements it.</summary>
public interface IAdGateway
{
    void ShowInterstitial();

    bool MoveOnAfterAd();

    void ShowRewardedVideoAd();

    /// <summary>A rewarded request would start now: none is still open.</summary>
    bool CanRequestRewarded => true;

    /// <summary>Shows the banner of slot <paramref name="slot"/> (0 is the main menu's).</summary>
    void ShowBanner(int slot);

    /// <summary>Which main-menu reward the next paid video gives: 1 the level list's video counter, 2 cash.</summary>
    int adsVal { get; set; }
}
