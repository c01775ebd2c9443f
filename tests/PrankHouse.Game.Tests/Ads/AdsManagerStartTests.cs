/*
 * Covers what the ad manager does when scenes start: consent, first requests, banners, and which
 * manager survives when there are several. Each test builds an AdsWorld, optionally seeding saved
 * keys, loads a scene and then reads the requests, banners or log lines that the simulated
 * services recorded. Two rules decide between managers: among placed ones the first stays, while
 * one made on demand through Instance yields to a placed one.
 */
using PrankHouse.Engine.Ads;
using PrankHouse.Game.ads;
using PrankHouse.Game.Tests.Fixtures;

namespace PrankHouse.Game.Tests.Ads;

public class AdsManagerStartTests
{
    [Theory]
    [InlineData(null, true)]
    [InlineData("ShowRelevant", true)]
    [InlineData("NotRelevant", false)]
    [InlineData("", false)]
    public void Consent_shapes_every_first_service_request_and_is_saved_when_absent(string? gdpr, bool personalised)
    {
        // Only the null case leaves the key unset, so it is the one that tests the default being
        // saved.
        using var w = new AdsWorld(k => { if (gdpr is not null) k.SetString("Gdpr", gdpr); });
        w.Load("PQMainMenu");
        Assert.Equal(gdpr ?? "ShowRelevant", w.Keys.GetString("Gdpr"));
        // Taken straight after the load with no time run, so the list holds just the start-up
        // requests, in the order they were made.
        var requests = w.Admob.Requests.ToList();
        Assert.Equal([AdKind.Banner, AdKind.Banner, AdKind.Interstitial, AdKind.Rewarded], requests.Select(r => r.Kind));
        foreach (var r in requests.Select(r => r.Request!))
        {
            if (personalised)
            {
                Assert.Equal(new DateOnly(1985, 1, 1), r.Birthday);
                Assert.False(r.ChildDirected);
                Assert.Equal(new Dictionary<string, string> { ["max_ad_content_rating"] = "MA" }, r.Extras);
            }
            else
            {
                Assert.Null(r.Birthday);
                Assert.Null(r.ChildDirected);
                Assert.Equal(new Dictionary<string, string> { ["npa"] = "1" }, r.Extras);
            }
        }
        // The consent data goes to the first service alone; loads on the second one carry no
        // request object.
        Assert.All(w.Applovin.Requests, r => Assert.Null(r.Request));
    }

    [Fact]
    public void Banners_start_hidden_and_show_by_index_with_their_placement_and_size()
    {
        using var w = new AdsWorld();
        w.Load("PQMainMenu");
        w.Run(1);
        Assert.Equal(2, w.Network.Banners.Count);
        Assert.All(w.Network.Banners, b => Assert.False(b.Visible));
        w.Manager.ShowBanner(0);
        // With two banners the valid indexes are 0 and 1, so -1 and 2 lie just outside at either
        // end and must be ignored without throwing.
        w.Manager.ShowBanner(-1);
        w.Manager.ShowBanner(2);
        var menu = Assert.Single(w.Network.Banners, b => b.Visible);
        Assert.Equal(BannerPlacement.BottomCentre, menu.Placement);
        Assert.Equal(new BannerSize(320, 50), menu.Size);
        Assert.Equal(new BannerSize(200, 40), w.Network.Banners[1].Size);
        w.Manager.HideBanner(0);
        Assert.False(menu.Visible);
        // Destroying takes the banner off the network's list, unlike hiding. Asking for the same
        // index again must end with exactly one visible banner within a second.
        w.Manager.DestroyBanner(0);
        Assert.Single(w.Network.Banners);
        w.Manager.ShowBanner(0);
        w.Run(1);
        Assert.Equal(1, w.Network.Banners.Count(b => b.Visible));
    }

    [Fact]
    public void The_menu_banner_goes_when_another_scene_comes()
    {
        using var w = new AdsWorld();
        w.Load("PQMainMenu");
        w.Run(1);
        w.Manager.ShowBanner(0);
        w.Manager.ShowBanner(1);
        w.Load("PQGamePlay");
        // The scene change hides index 0 only; index 1 was shown as well and stays up. The hidden
        // banner still exists, so coming back and calling ShowBanner(0) makes the same list entry
        // visible.
        Assert.False(w.Network.Banners[0].Visible);
        Assert.True(w.Network.Banners[1].Visible);
        w.Load("PQMainMenu");
        w.Manager.ShowBanner(0);
        Assert.True(w.Network.Banners[0].Visible);
    }

    [Fact]
    public void Without_a_banner_list_No_Banner_is_logged_and_banner_calls_do_nothing()
    {
        // With no list configured, the show, hide and destroy calls must all cope with having no
        // banner behind the index.
        using var w = new AdsWorld(banners: false);
        w.Load("PQMainMenu");
        Assert.Equal(1, w.Count("No Banner"));
        w.Manager.ShowBanner(0);
        w.Manager.HideBanner(0);
        w.Manager.DestroyBanner(0);
        Assert.Empty(w.Network.Banners);
    }

    [Fact]
    public void A_second_placed_manager_destroys_itself_and_the_first_keeps_its_state()
    {
        using var w = new AdsWorld();
        w.Load("PQMainMenu");
        var first = w.Manager;
        // Serves as a marker: if the copy took over, the 2 would not be found on the surviving
        // manager.
        first.adsVal = 2;
        w.Load("MenuCopy");
        // One frame is run before the objects are counted, so that the copy's destruction has
        // taken effect.
        w.Step();
        Assert.Same(first, w.Manager);
        Assert.Equal(2, first.adsVal);
        Assert.Single(w.World.AllObjects, o => o.GetComponent<AdsManager>() is not null);
        // The copy started nothing: still one load of each kind on the first service's start-up.
        Assert.Equal(1, w.Loads(w.Admob, AdKind.Interstitial));
    }

    [Fact]
    public void A_manager_made_on_demand_gives_way_to_the_placed_one()
    {
        using var w = new AdsWorld();
        w.Load("Elsewhere");
        // No manager is placed in this scene, so reading Instance creates one, with an empty ad
        // id. A second read has to return the same object rather than create another.
        var made = AdsManager.Instance;
        Assert.Same(made, AdsManager.Instance);
        Assert.Equal("", made.InterstitialAdId);
        w.Load("PQMainMenu");
        w.Step();
        Assert.NotSame(made, w.Manager);
        // The id comes from the placed manager's own settings, which shows that its configuration
        // won and not just its object.
        Assert.Equal("mob-inter", w.Manager.InterstitialAdId);
        Assert.True(made.GameObject.IsDestroyed);
        Assert.Contains("AdsManager: the placed ad manager replaces the one made on demand", w.Log.Lines);
    }
}
