/*
 * Covers rewarded videos from request to payment. ShowRewardedVideoAd closes isCanShowAds while a
 * request is open, checks for a loaded video a second later, and opens it again when the video
 * ends or two checks fail. A fully watched video is paid by RouteOf, from the active scene and
 * adsVal, after which adsVal returns to 0. A panel sets adsVal when its request is accepted, so a
 * refused press must leave it alone.
 */
using PrankHouse.Engine.Ads;
using PrankHouse.Game.ads;
using PrankHouse.Game.Tests.Fixtures;

namespace PrankHouse.Game.Tests.Ads;

public class RewardedTests
{
    /// <summary>
    /// The hook runs before the menu loads, so it can change how the start-up requests are
    /// answered. The second that follows lets those loads finish.
    /// </summary>
    private static AdsWorld Menu(Action<AdsWorld>? before = null)
    {
        var w = new AdsWorld();
        before?.Invoke(w);
        w.Load("PQMainMenu");
        w.Run(1);
        return w;
    }

    [Fact]
    public void Videos_in_a_row_take_turns_starting_with_the_first_service()
    {
        using var w = Menu();
        var shown = new List<string>();
        foreach (var _ in Enumerable.Range(0, 3))
        {
            w.Manager.ShowRewardedVideoAd();
            w.Run(1.05);
            shown.Add(w.Network.Showing?.Service ?? "none");
            w.Run(10.1);
            Assert.True(w.Manager.isCanShowAds);
            // Leaves time for the next video to load, so that the following turn is decided by the
            // order of services and not by an empty slot.
            w.Run(1);
        }
        Assert.Equal(["Admob", "Applovin", "Admob"], shown);
    }

    [Fact]
    public void The_second_services_video_is_not_shown_without_a_loaded_first_one_and_requests_open_again_after_two_checks()
    {
        // Only the first service is left empty. The second one can still fill, yet its video must
        // not be used as a fallback here, unlike with interstitials.
        using var w = Menu(w => w.Admob.FillOverride = false);
        int before = w.Loads(w.Admob, AdKind.Rewarded);
        w.Manager.ShowRewardedVideoAd();
        Assert.False(w.Manager.isCanShowAds);
        // Checks fall at 1 s and 2 s, each asking the first service for another load. At 1.95 s
        // the request is still open; at 2.05 s it has been given up, with two loads made.
        w.Run(1.95);
        Assert.False(w.Manager.isCanShowAds);
        w.Run(0.1);
        Assert.True(w.Manager.isCanShowAds);
        Assert.Null(w.Network.Showing);
        Assert.Equal(2, w.Loads(w.Admob, AdKind.Rewarded) - before);
    }

    [Fact]
    public void A_second_request_while_one_is_open_does_nothing()
    {
        using var w = Menu();
        w.Manager.ShowRewardedVideoAd();
        w.Step();
        // Sent a frame later, while the first request is still waiting for its check. The count is
        // read again after the video has ended, to show that the second press was dropped and not
        // queued.
        w.Manager.ShowRewardedVideoAd();
        w.Run(1.05);
        Assert.Equal(1, w.Count("ad Admob rewarded shown"));
        w.Run(11);
        Assert.Equal(1, w.Count("ad Admob rewarded shown"));
    }

    [Fact]
    public void A_video_closed_early_pays_nothing_and_requests_open_again()
    {
        using var w = Menu();
        // The viewer closes the ad without watching it through, so a closed line is logged and the
        // cash stays as it was.
        w.Network.Viewer = AdViewer.Close;
        int cash = w.Keys.GetInt("TotalCash");
        w.Get<PQRewardedVideo>("Currency").ShowAd();
        w.Run(1.1);
        Assert.Equal(1, w.Count("ad Admob rewarded closed"));
        Assert.True(w.Manager.isCanShowAds);
        Assert.Equal(cash, w.Keys.GetInt("TotalCash"));
        // The request is still marked as the panel's: the next paid one pays it.
        Assert.Equal(2, w.Manager.adsVal);
    }

    [Fact]
    public void The_currency_panel_gets_100_cash_for_a_watched_video_and_the_stars_stay()
    {
        using var w = new AdsWorld(k => { k.SetInt("TotalCash", 40); k.SetInt("TotalStars", 3); });
        w.Load("PQMainMenu");
        var panel = w.Get<PQRewardedVideo>("Currency");
        Assert.Equal("40", panel.t_total_coins.Value);
        Assert.Equal("3", panel.t_total_stars.Value);
        w.Run(1);
        panel.ShowAd();
        w.Run(11.1);
        Assert.Equal(140, w.Keys.GetInt("TotalCash"));
        Assert.Equal("140", panel.t_total_coins.Value);
        Assert.Equal(3, w.Keys.GetInt("TotalStars"));
        Assert.Equal(0, w.Manager.adsVal);
        Assert.Equal(1, w.Count("ad Admob rewarded rewarded"));

        // Changed in the keys without telling the panel. The payment must add to the saved
        // balance, 500 + 100 = 600, and not to the 140 last shown.
        w.Keys.SetInt("TotalCash", 500);
        w.Run(1);
        panel.ShowAd();
        w.Run(11.1);
        Assert.Equal(600, w.Keys.GetInt("TotalCash"));
    }

    [Fact]
    public void A_refused_request_does_not_steal_the_open_ones_reward()
    {
        using var w = Menu();
        w.Manager.ShowRewardedVideoAd();
        // Marks the open request by hand as the level list's. In the menu 1 routes to VideoCounter
        // and 2 to Cash, so if the panel's refused press wrote its 2, the video would pay 100 cash
        // to the wrong place.
        w.Manager.adsVal = 1;
        w.Step();
        w.Get<PQRewardedVideo>("Currency").ShowAd();
        Assert.Equal(1, w.Manager.adsVal);
        int cash = w.Keys.GetInt("TotalCash");
        w.Run(11.2);
        Assert.Equal(cash, w.Keys.GetInt("TotalCash"));
        Assert.Equal(0, w.Manager.adsVal);
    }

    /// <summary>
    /// In the menu adsVal picks the route, and a value other than 1 or 2 pays nothing. In play and
    /// on both end scenes the scene alone decides, whatever adsVal holds; any other scene has no
    /// route.
    /// </summary>
    [Theory]
    [InlineData("PQMainMenu", 2, RewardRoute.Cash)]
    [InlineData("PQMainMenu", 1, RewardRoute.VideoCounter)]
    [InlineData("PQMainMenu", 0, RewardRoute.None)]
    [InlineData("PQMainMenu", 7, RewardRoute.None)]
    [InlineData("PQGamePlay", 0, RewardRoute.Hint)]
    [InlineData("PQGamePlay", 2, RewardRoute.Hint)]
    [InlineData("level_end", 0, RewardRoute.DoubleReward)]
    [InlineData("PQGameEnd", 1, RewardRoute.DoubleReward)]
    [InlineData("Teaser", 2, RewardRoute.None)]
    [InlineData("", 1, RewardRoute.None)]
    public void A_paid_video_goes_by_the_active_scene_and_adsVal(string scene, int adsVal, RewardRoute expected) =>
        Assert.Equal(expected, AdsManager.RouteOf(scene, adsVal));

    [Fact]
    public void A_paid_video_in_a_scene_with_no_route_pays_nothing_and_resets_adsVal()
    {
        using var w = Menu();
        w.Load("Elsewhere");
        w.Manager.ShowRewardedVideoAd();
        // This value would pay cash in the menu, so an unchanged balance shows that the scene is
        // looked at as well. The reset matters too: a leftover 2 would misroute the next video.
        w.Manager.adsVal = 2;
        int cash = w.Keys.GetInt("TotalCash");
        w.Run(11.2);
        Assert.Equal(1, w.Count("ad Admob rewarded rewarded"));
        Assert.Equal(cash, w.Keys.GetInt("TotalCash"));
        Assert.Equal(0, w.Manager.adsVal);
        Assert.True(w.Manager.isCanShowAds);
    }

    [Fact]
    public void A_paid_video_on_the_end_screen_doubles_the_reward()
    {
        using var w = Menu();
        w.Load("PQGameEnd");
        // A score of 100 adds 200 to the saved 100, giving 300. Both are set after the end screen
        // has loaded, so the balance just before the video is known.
        n_level_handeling.GameManager.i_score = 100;
        w.Keys.SetInt("TotalCash", 100);
        w.Manager.ShowRewardedVideoAd();
        w.Run(11.2);
        Assert.Equal(300, w.Keys.GetInt("TotalCash"));
    }
}
