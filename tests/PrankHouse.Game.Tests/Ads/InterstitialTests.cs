/*
 * Checks the timing of interstitials and how screens carry on without them. ShowInterstitial
 * raises the AdMayAppearPanel and starts checks one real second apart; callers poll MoveOnAfterAd,
 * which turns true once the ad has closed or three checks have found nothing. The tests run the
 * world to just before and just after each deadline. A second class repeats the calls with ad
 * settings that cannot be used.
 */
using PrankHouse.Engine.Ads;
using PrankHouse.Engine.Timing;
using PrankHouse.Game.Tests.Fixtures;

namespace PrankHouse.Game.Tests.Ads;

public class InterstitialTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void With_nothing_ready_three_checks_a_real_second_apart_end_in_AfterAd(float timeScale)
    {
        using var w = new AdsWorld();
        w.Load("PQMainMenu");
        w.NoFill();
        w.Run(1);
        Time.TimeScale = timeScale;
        // Counted after the start-up loads, so the differences below hold only the loads made by
        // the checks.
        int before = w.Loads(w.Admob, AdKind.Interstitial);

        w.Manager.ShowInterstitial();
        Assert.True(w.Obj("AdMayAppearPanel").ActiveSelf);
        Assert.False(w.Manager.MoveOnAfterAd());
        // Checks fall at 1, 2 and 3 s, and each one that finds nothing asks for a new load. At
        // 2.95 s two have run; 0.1 s later the third has run and given up.
        w.Run(2.95);
        Assert.False(w.Manager.MoveOnAfterAd());
        Assert.Equal(2, w.Loads(w.Admob, AdKind.Interstitial) - before);
        w.Run(0.1);
        Assert.True(w.Manager.MoveOnAfterAd());
        Assert.False(w.Obj("AdMayAppearPanel").ActiveSelf);
        Assert.Equal(3, w.Loads(w.Admob, AdKind.Interstitial) - before);
        Assert.DoesNotContain(w.Log.Lines, l => l.Contains("interstitial shown", StringComparison.Ordinal));
    }

    [Fact]
    public void A_shown_interstitial_holds_the_screen_until_it_closes_and_at_least_a_second()
    {
        using var w = new AdsWorld();
        w.Load("PQMainMenu");
        w.Run(1);
        // With game time frozen, the checks and the ad's own length must still advance on real
        // time, or a paused screen would never be released.
        Time.TimeScale = 0;
        w.Manager.ShowInterstitial();
        w.Run(1.05);
        Assert.Equal(1, w.Count("ad Admob interstitial shown"));
        // Shown at about 1 s and open for 2 s, the ad closes at about 3 s. This stops at 2.95 s,
        // and the next 0.1 s crosses the close.
        w.Run(1.9);
        Assert.False(w.Manager.MoveOnAfterAd());
        w.Run(0.1);
        Assert.Equal(1, w.Count("ad Admob interstitial closed"));
        Assert.True(w.Manager.MoveOnAfterAd());
        Assert.False(w.Obj("AdMayAppearPanel").ActiveSelf);
    }

    [Fact]
    public void When_the_first_service_has_none_the_second_ones_interstitial_is_shown()
    {
        using var w = new AdsWorld();
        // Set before the menu loads, so the first service's start-up request already goes unfilled
        // and the check has to fall through to the second.
        w.Admob.FillOverride = false;
        w.Load("PQMainMenu");
        w.Run(1);
        w.Manager.ShowInterstitial();
        w.Run(1.05);
        Assert.Equal(1, w.Count("ad Applovin interstitial shown"));
        w.Run(2);
        Assert.True(w.Manager.MoveOnAfterAd());
        // Hidden: loaded again at once.
        Assert.Equal(2, w.Loads(w.Applovin, AdKind.Interstitial));
    }

    [Fact]
    public void The_second_services_interstitial_loads_again_five_seconds_after_a_failed_load()
    {
        using var w = new AdsWorld();
        w.Applovin.FillOverride = false;
        w.Load("PQMainMenu");
        Assert.Equal(1, w.Loads(w.Applovin, AdKind.Interstitial));
        // The start-up load fails after its 0.5 s latency and the retry follows 5 s later, at 5.5
        // s. The two runs stop at 5.4 s and 5.6 s, on either side of it.
        w.Run(0.5 + 4.9);
        Assert.Equal(1, w.Loads(w.Applovin, AdKind.Interstitial));
        w.Run(0.2);
        Assert.Equal(2, w.Loads(w.Applovin, AdKind.Interstitial));
    }
}

/// <summary>
/// Unusable network settings must cost only the ads: the reason is logged, and the screens that
/// wait on an ad are released as if none had been available.
/// </summary>
public class BadAdSettingsTests
{
    [Theory]
    [InlineData("""{"services": {"Admob": {"fillRate": 2, "loadLatency": 1}, "Applovin": {"fillRate": 1, "loadLatency": -1}}}""", "service 'Admob': fillRate 2 is outside 0–1")]
    [InlineData("""{"services": {"Applovin": {"fillRate": 1, "loadLatency": 1}}}""", "has no service 'Admob'")]
    [InlineData("""{"services": """, "not valid JSON")]
    public void With_unusable_settings_the_screens_go_on_without_ads(string json, string line)
    {
        using var w = new AdsWorld(networkJson: json);
        w.Load("PQMainMenu");
        Assert.Contains(w.Log.Lines, l => l.Contains(line, StringComparison.Ordinal));
        w.Run(1);
        w.Manager.ShowInterstitial();
        w.Manager.ShowRewardedVideoAd();
        // Long enough for both waits to run out: three checks for the interstitial and two for the
        // rewarded video.
        w.Run(3.1);
        Assert.True(w.Manager.MoveOnAfterAd());
        Assert.True(w.Manager.isCanShowAds);
        Assert.DoesNotContain(w.Log.Lines, l => l.StartsWith("ad Admob", StringComparison.Ordinal));
    }
}
