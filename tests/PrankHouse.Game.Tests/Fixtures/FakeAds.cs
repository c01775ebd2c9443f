/*
 * Counts ad requests and records banner slots without showing anything, and holds back code that
 * waits on MoveOnAfterAd until the test sets AdOver.
 */
using PrankHouse.Engine.Core;
using PrankHouse.Game.platform;

namespace PrankHouse.Game.Tests.Fixtures;

/// <summary>An ad manager whose interstitial ends when the test says so.</summary>
public sealed class FakeAds : Behaviour, IAdGateway
{
    public int Interstitials { get; private set; }
    public int RewardedVideos { get; private set; }
    public bool AdOver { get; set; }

    public void ShowInterstitial() => Interstitials++;

    public bool MoveOnAfterAd() => AdOver;

    public void ShowRewardedVideoAd() => RewardedVideos++;

    /// <summary>
    /// Keeps the slots in call order, repeats included.
    /// </summary>
    public List<int> Banners { get; } = new();

    public void ShowBanner(int slot) => Banners.Add(slot);

    public int adsVal { get; set; }
}
