/*
 * Checks which of the twelve levels are open, which offer stands on the next one, and how videos
 * or stars open it. HighestLevel holds the earned progress, chkVal chooses between a video and a
 * star offer, and the ItemNTotVideo keys count the videos still to watch for level N. Most tests
 * save keys first and go through AtLevelList, because the list reads them when the menu starts. A
 * click on a video offer only starts the ad; PQShowVideoCounter then books it, and the tests call
 * that themselves.
 */
using PrankHouse.Game.screens;
using PrankHouse.Game.Tests.Fixtures;

namespace PrankHouse.Game.Tests.Menu;

public class LevelListTests
{
    /// <summary>
    /// Level numbers are padded to two digits in the object names, so Level(3) is PQLevelBtn03.
    /// </summary>
    private static string Level(int n) => $"PQLevelBtn{n:00}";
    private static string Lock(int n) => $"PQLockBtn{n:00}";
    private static string VideoOffer(int level) => $"PQVideoBtn{level:00}";
    private static string StarOffer(int level) => $"PQStarBtn{level:00}";

    /// <summary>
    /// Switches the panels directly. Going through the mode screen would lay the list out again and
    /// flip chkVal, as the fresh install test shows, so the offers here stay as the menu start left
    /// them.
    /// </summary>
    private static MenuWorld AtLevelList(Action<Engine.Storage.SavedKeys>? keys = null, bool withAds = false)
    {
        var w = new MenuWorld(withAds, keys).OpenAndWait();
        w.Obj("PQMainMenuPanel").SetActive(false);
        w.Obj("PQLevelSelectionPannel").SetActive(true);
        return w;
    }

    /// <summary>
    /// Levels open are HighestLevel held to 0 to 11, plus one: 3 opens 4, -3 opens 1 and 40 opens
    /// 12. A chkVal of 0 offers a video and 1 offers stars, while 7 offers nothing. With all twelve
    /// open there is no next level to offer.
    /// </summary>
    public static TheoryData<int, int, int, string> Progress() => new()
    {
        // saved HighestLevel, chkVal before the list starts, levels open, offer shown for the next level
        { 0, 0, 1, "video" },
        { 0, 1, 1, "star" },
        { 3, 0, 4, "video" },
        { 5, 1, 6, "star" },
        { 6, 7, 7, "none" },
        { 10, 0, 11, "video" },
        { 11, 0, 12, "none" },
        { -3, 0, 1, "video" },
        { 40, 1, 12, "none" },
    };

    [Theory]
    [MemberData(nameof(Progress))]
    public void The_list_opens_the_earned_levels_and_offers_the_next_one_by_chkVal(int highest, int chkVal, int open, string offer)
    {
        using var w = AtLevelList(k =>
        {
            k.SetInt("HighestLevel", highest);
            k.SetInt("chkVal", chkVal);
        });

        for (int n = 1; n <= 12; n++)
        {
            Assert.Equal(n <= open, w.Interactable(Level(n)));
            // The level right after the open ones has no lock, even when it gets no offer. With 4
            // open, level 5 is unlocked to look at but not playable, and locks start at 6.
            Assert.Equal(n > open + 1, w.Obj(Lock(n)).ActiveSelf);
        }
        bool secondPage = highest >= 6;
        Assert.Equal(secondPage, w.Active("PQLevelPopUp02"));
        Assert.Equal(!secondPage, w.Active("PQLevelPopUp01"));
        for (int level = 2; level <= 12; level++)
        {
            bool isNext = level == open + 1;
            Assert.Equal(isNext && offer == "video", w.Obj(VideoOffer(level)).ActiveSelf);
            Assert.Equal(isNext && offer == "star", w.Obj(StarOffer(level)).ActiveSelf);
        }
        // Showing an offer flips chkVal so that the other kind comes next time. Without an offer
        // the saved value stays, so 7 is still 7.
        int expectedChk = offer switch { "video" => 1, "star" => 0, _ => chkVal };
        Assert.Equal(expectedChk, w.Keys.GetInt("chkVal"));
        Assert.Empty(w.Errors);
    }

    /// <summary>
    /// The list is laid out twice here: the menu start shows the video and turns chkVal from 0 to
    /// 1, then the click on mode 1 shows the stars and turns it back to 0.
    /// </summary>
    [Fact]
    public void A_fresh_install_offers_level_2_for_one_video_then_for_stars_through_the_mode_screen()
    {
        using var w = new MenuWorld().OpenAndWait();
        Assert.True(w.Obj(VideoOffer(2)).ActiveSelf);
        Assert.Equal("1", w.TextOf("PQVideoText02"));
        Assert.Equal(1, w.Keys.GetInt("chkVal"));
        Assert.Equal(1, w.Keys.GetInt("counter"));
        Assert.False(w.Obj(Lock(2)).ActiveSelf);
        Assert.False(w.Interactable(Level(2)));

        w.Click("menu_play_btn");
        w.Click("mode1_btn");
        Assert.True(w.Active("PQLevelPopUp01"));
        Assert.True(w.Active(StarOffer(2)));
        Assert.False(w.Active(VideoOffer(2)));
        Assert.Equal(0, w.Keys.GetInt("chkVal"));
    }

    [Fact]
    public void First_run_counters_are_written_once_and_each_text_shows_its_own_level()
    {
        using (var w = new MenuWorld().OpenAndWait())
        {
            // Offers count from 0 but belong to levels from 2 on, so k = 3 checks Item5TotVideo
            // and PQVideoText05.
            for (int k = 0; k < PQLevelSelection.OfferCount; k++)
            {
                string key = $"Item{k + 2}TotVideo";
                Assert.Equal(FirstRunVideoCounters.InitialVideos(k), w.Keys.GetInt(key));
                Assert.Equal(w.Keys.GetInt(key).ToString(), w.TextOf($"PQVideoText{k + 2:00}"));
            }
            Assert.Equal("6", w.TextOf("PQVideoText12"));
        }
        // A saved counter of 1 marks the first run as done. Item5TotVideo keeps its 1, and
        // Item12TotVideo, which was never saved, reads 0 instead of getting its starting 6.
        using var again = new MenuWorld(keys: k =>
        {
            k.SetInt("counter", 1);
            k.SetInt("Item5TotVideo", 1);
        }).OpenAndWait();
        Assert.Equal(1, again.Keys.GetInt("Item5TotVideo"));
        Assert.Equal(0, again.Keys.GetInt("Item12TotVideo"));
    }

    /// <summary>
    /// HighestLevel 9 leaves levels 1 to 10 open, so 11 is the next. Its counter starts at 6, the
    /// loop takes it from 5 down to 1 with the level still closed, and the sixth video brings it to
    /// 0 and raises HighestLevel to 10.
    /// </summary>
    [Fact]
    public void Six_paid_videos_count_level_11_down_and_open_it_and_the_offer_moves_on()
    {
        using var w = AtLevelList(k =>
        {
            k.SetInt("HighestLevel", 9);
            k.SetInt("chkVal", 0);
        }, withAds: true);
        var list = PQLevelSelection.Instance!;
        Assert.True(w.Active(VideoOffer(11)));

        for (int left = 5; left >= 1; left--)
        {
            w.Click(VideoOffer(11));
            Assert.Equal(1, w.Ads!.adsVal);
            list.PQShowVideoCounter();
            Assert.Equal(left.ToString(), w.TextOf("PQVideoText11"));
            Assert.Equal(left, w.Keys.GetInt("Item11TotVideo"));
            Assert.False(w.Interactable(Level(11)));
        }
        Assert.Equal(5, w.Ads!.RewardedVideos);
        w.Click(VideoOffer(11));
        list.PQShowVideoCounter();

        Assert.Equal(0, w.Keys.GetInt("Item11TotVideo"));
        Assert.Equal(10, w.Keys.GetInt("HighestLevel"));
        Assert.True(w.Interactable(Level(11)));
        Assert.False(w.Obj(Lock(11)).ActiveSelf);
        // The other kind of offer for level 12 now.
        Assert.True(w.Active(StarOffer(12)));
        Assert.False(w.Active(VideoOffer(12)));
    }

    /// <summary>
    /// The counter key is set so that the first-run values don't overwrite the saved one. Zero and
    /// negative counters end at 0 and open the level; for int.MinValue a plain subtraction would
    /// wrap round to a huge positive count.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    [InlineData(int.MinValue)]
    public void A_counter_at_zero_or_below_opens_its_level_with_the_next_video(int saved)
    {
        using var w = AtLevelList(k =>
        {
            k.SetInt("counter", 1);
            k.SetInt("HighestLevel", 1);
            k.SetInt("Item3TotVideo", saved);
        });
        w.Click(VideoOffer(3));
        PQLevelSelection.Instance!.PQShowVideoCounter();

        Assert.Equal(2, w.Keys.GetInt("HighestLevel"));
        Assert.Equal(0, w.Keys.GetInt("Item3TotVideo"));
        Assert.True(w.Interactable(Level(3)));
    }

    /// <summary>
    /// The other end of the range: one video takes off exactly one, and the level stays closed.
    /// </summary>
    [Fact]
    public void A_huge_counter_counts_down_by_one()
    {
        using var w = AtLevelList(k =>
        {
            k.SetInt("counter", 1);
            k.SetInt("Item2TotVideo", int.MaxValue);
        });
        w.Click(VideoOffer(2));
        PQLevelSelection.Instance!.PQShowVideoCounter();
        Assert.Equal(int.MaxValue - 1, w.Keys.GetInt("Item2TotVideo"));
        Assert.Equal(0, w.Keys.GetInt("HighestLevel"));
    }

    /// <summary>
    /// Six stars are enough, five are not, and TotalStars is the same afterwards either way. When
    /// the stars fall short, watch_video_popUp appears and HighestLevel stays at 2.
    /// </summary>
    [Theory]
    [InlineData(6, true)]
    [InlineData(40, true)]
    [InlineData(5, false)]
    [InlineData(0, false)]
    public void The_star_offer_is_a_threshold_that_spends_nothing(int stars, bool opens)
    {
        using var w = AtLevelList(k =>
        {
            k.SetInt("HighestLevel", 2);
            k.SetInt("chkVal", 1);
            k.SetInt("TotalStars", stars);
        });
        // The star table is indexed by level minus 2, so entry 2 belongs to level 4.
        Assert.Equal(6, PQLevelSelection.Instance!.i_starsNo[2]);
        Assert.Equal("6", w.TextOf("PQStarText04"));

        w.Click(StarOffer(4));

        Assert.Equal(stars, w.Keys.GetInt("TotalStars"));
        Assert.Equal(opens ? 3 : 2, w.Keys.GetInt("HighestLevel"));
        Assert.Equal(!opens, w.Active("watch_video_popUp"));
        Assert.Equal(opens, w.Interactable(Level(4)));
    }

    [Fact]
    public void The_star_video_pays_one_star_and_touches_no_counter_and_other_numbers_do_nothing()
    {
        using var w = AtLevelList(k => k.SetInt("TotalStars", 4));
        var list = PQLevelSelection.Instance!;
        // A snapshot of every saved key, so that a write to any of them by the unknown numbers 12
        // and -1 shows up, not just one to the counters.
        var before = w.Keys.Keys.ToDictionary(k => k, k => w.Keys.Describe(k));

        list.ShowAd(12);
        list.PQShowVideoCounter();
        list.ShowAd(-1);
        list.PQShowVideoCounter();
        Assert.Equal(before, w.Keys.Keys.ToDictionary(k => k, k => w.Keys.Describe(k)));

        list.ShowAd(PQLevelSelection.StarVideo);
        list.PQShowVideoCounter();
        Assert.Equal(5, w.Keys.GetInt("TotalStars"));
        Assert.Equal("5", w.TextOf("t_totStars"));
        // The star video goes to TotalStars, so the counter of the level on offer still has its
        // one video left.
        Assert.Equal(1, w.Keys.GetInt("Item2TotVideo"));
    }

    [Fact]
    public void Choosing_a_level_silences_the_music_waits_through_the_ad_and_loads_the_house_once()
    {
        using var w = AtLevelList(k => k.SetInt("HighestLevel", 2), withAds: true);
        // Holds the ad open, so that the wait for its end can be told apart from the timed waits.
        w.Ads!.AdOver = false;
        w.Click(Level(3));
        Assert.Equal(3, w.Keys.GetInt("SelectLevel"));
        Assert.True(w.Active("PQLevelLoading"));
        Assert.Equal(0f, w.MusicVolume);

        // The first choice stands: a click on another level during loading must not change
        // SelectLevel.
        w.Click(Level(2));
        Assert.Equal(3, w.Keys.GetInt("SelectLevel"));

        // The interstitial comes about 1.5 seconds after the choice, between 1.45 and 1.55. The
        // scene then stays for as long as AdOver is false, here six seconds more.
        w.Run(1.45f);
        Assert.Equal(0, w.Ads.Interstitials);
        w.Run(0.1f);
        Assert.Equal(1, w.Ads.Interstitials);
        w.Run(6);
        Assert.Equal("PQMainMenu", w.World.ActiveSceneName);

        w.Ads.AdOver = true;
        // Once the ad is over the house loads after about 3.5 more seconds, and no second
        // interstitial is shown on the way.
        w.Run(3.45f);
        Assert.Equal("PQMainMenu", w.World.ActiveSceneName);
        w.Run(0.1f);
        Assert.Equal("PQGamePlay", w.World.ActiveSceneName);
        Assert.Equal(1, w.Ads.Interstitials);
    }

    [Fact]
    public void Back_leads_to_the_menu_panel_not_the_mode_screen()
    {
        using var w = AtLevelList();
        w.Click("levels_back_btn");
        Assert.True(w.Active("PQMainMenuPanel"));
        Assert.False(w.Active("PQLevelSelectionPannel"));
        Assert.False(w.Active("PQModeSelectionPanel"));
    }
}
