namespace PrankHouse.Game.platform;

/// <summary>What screens ask of the ad service manager; the manager that lives for the whole run implements it.</summary>
public interface IAdGateway
{
    void ShowInterstitial();

    bool MoveOnAfterAd();

    void ShowRewardedVideoAd();
}
