/*
 * Exercises loading, showing, closing and rewarding of ads on the demo network, in simulated time.
 * Each test starts a service, takes a slot or banner from it, calls Load, and runs the clock past
 * the latency before showing anything. Results arrive through slot events raised while the network
 * steps, so handlers are attached before the clock moves. The network's Viewer decides who ends an
 * ad: the simulated viewer, or a CloseShown call standing for the player. The second class covers
 * handlers that load again from inside a failure event.
 */
using PrankHouse.Engine.Ads;

namespace PrankHouse.Engine.Tests.Ads;

public class DemoAdNetworkTests
{
    [Fact]
    public void A_load_fills_after_its_latency_and_says_so_once()
    {
        var t = new AdNetworkFixture();
        var slot = t.Started("A").NewSlot(AdKind.Interstitial, "unit-1");
        int loaded = 0;
        slot.Loaded += () => loaded++;
        slot.Load();
        // A has a latency of 1 s: 0.95 s is just short of it, and the next 0.1 s carries the clock
        // to about 1.05. The two further seconds show that Loaded is not raised again.
        t.Run(0.95);
        Assert.False(slot.IsLoaded);
        t.Run(0.1);
        Assert.True(slot.IsLoaded);
        t.Run(2);
        Assert.Equal(1, loaded);
    }

    /// <summary>
    /// The rows are a service that refuses to fill, one never initialised, and an empty unit id.
    /// The last two count as invalid requests even though fill is forced on.
    /// </summary>
    [Theory]
    [InlineData("off", true, "unit-1", AdSlot.ErrorNoFill)]
    [InlineData("on", false, "unit-1", AdSlot.ErrorInvalidRequest)]
    [InlineData("on", true, "", AdSlot.ErrorInvalidRequest)]
    public void A_load_fails_with_no_fill_or_an_invalid_request(string fill, bool initialise, string unit, int expected)
    {
        var t = new AdNetworkFixture();
        var service = t.Network.Service("A");
        if (initialise) service.Initialise();
        // The override stands in for the fillRate of 1 in the settings, so the "off" row fails
        // although the file says that A fills.
        service.FillOverride = fill == "on";
        var slot = service.SlotFor(AdKind.Rewarded, unit);
        int? code = null;
        slot.LoadFailed += c => code = c;
        slot.Load();
        t.Run(1.1);
        Assert.Equal(expected, code);
        Assert.False(slot.IsLoaded);
    }

    [Fact]
    public void An_interstitial_is_closable_after_its_wait_and_a_watching_viewer_closes_it_then()
    {
        var t = new AdNetworkFixture();
        var slot = t.Started("A").NewSlot(AdKind.Interstitial, "u");
        int closed = 0;
        slot.Closed += () => closed++;
        slot.Load();
        t.Run(1.1);
        Assert.True(slot.Show());
        Assert.True(t.Logged("ad A interstitial shown"));
        Assert.False(t.Network.Showing!.Closable);
        // The default wait is 2 s. After 1.9 s about 0.1 s is left, which SecondsLeft reports as
        // 1, so a countdown does not reach 0 while the ad still cannot be closed.
        t.Run(1.9);
        Assert.Equal(0, closed);
        Assert.Equal(1, t.Network.Showing!.SecondsLeft);
        t.Run(0.15);
        Assert.Equal(1, closed);
        Assert.Null(t.Network.Showing);
        Assert.True(t.Logged("ad A interstitial closed"));
        Assert.False(slot.IsLoaded);
    }

    [Fact]
    public void At_the_window_the_player_closes_the_interstitial_and_not_before_its_wait()
    {
        var t = new AdNetworkFixture();
        // With the Player setting nothing closes the ad by itself, which is why it is still up
        // after the 30 s run below.
        t.Network.Viewer = AdViewer.Player;
        var slot = t.Started("A").NewSlot(AdKind.Interstitial, "u");
        slot.Load();
        t.Run(1.1);
        slot.Show();
        t.Run(1);
        // Only 1 s of the 2 s wait has passed, so this call is ignored. The same call after the
        // long run does close the ad.
        t.Network.CloseShown();
        Assert.NotNull(t.Network.Showing);
        t.Run(30);
        Assert.NotNull(t.Network.Showing);
        t.Network.CloseShown();
        Assert.Null(t.Network.Showing);
    }

    /// <summary>
    /// An unset rewarded length is 10 s. The watching viewer closes just after that and is paid,
    /// while the closing viewer leaves within 0.1 s and is not.
    /// </summary>
    [Theory]
    [InlineData(AdViewer.Watch, 10.1, true)]
    [InlineData(AdViewer.Close, 0.1, false)]
    public void A_video_pays_only_when_watched_to_its_end(AdViewer viewer, double closedWithin, bool pays)
    {
        var t = new AdNetworkFixture();
        t.Network.Viewer = viewer;
        var slot = t.Started("A").SlotFor(AdKind.Rewarded, "v");
        int rewards = 0, closed = 0;
        slot.Rewarded += (_, _) => rewards++;
        slot.Closed += () => closed++;
        slot.Load();
        t.Run(1.1);
        slot.Show();
        // Stops 0.2 s short of the expected close: 9.9 s for the watcher. For the closer the span
        // is -0.1, so no frame runs and the ad has only just been shown. The 0.2 s that follow
        // bring the close in both rows.
        t.Run(closedWithin - 0.2);
        Assert.Equal(0, closed);
        t.Run(0.2);
        Assert.Equal(1, closed);
        Assert.Equal(pays ? 1 : 0, rewards);
        Assert.Equal(pays, t.Logged("ad A rewarded rewarded"));
        Assert.True(t.Logged("ad A rewarded closed"));
    }

    [Fact]
    public void A_player_closing_a_video_early_gets_nothing_and_after_its_end_keeps_the_reward()
    {
        var t = new AdNetworkFixture();
        t.Network.Viewer = AdViewer.Player;
        var slot = t.Started("A").SlotFor(AdKind.Rewarded, "v");
        int rewards = 0;
        slot.Rewarded += (_, _) => rewards++;
        slot.Load();
        t.Run(1.1);
        slot.Show();
        t.Run(5);
        // Five seconds of a 10 s video is a progress of 0.5, compared to one decimal because time
        // moves in 1/60 s frames.
        Assert.Equal(0.5f, t.Network.Showing!.Progress, 1);
        t.Network.CloseShown();
        Assert.Equal(0, rewards);

        // Showing used up the first load, so the slot has to load again before its second show.
        slot.Load();
        t.Run(1.1);
        slot.Show();
        t.Run(10.1);
        Assert.Equal(1, rewards);
        // At 10.1 s the reward has been paid although the ad is still on screen. Payment follows
        // the end of the video and not the close, so closing afterwards must neither cancel nor
        // repeat it.
        Assert.NotNull(t.Network.Showing);
        t.Network.CloseShown();
        Assert.Equal(1, rewards);
    }

    [Fact]
    public void A_second_ad_while_one_is_on_screen_fails_to_show()
    {
        var t = new AdNetworkFixture();
        var service = t.Started("A");
        var first = service.NewSlot(AdKind.Interstitial, "u");
        var second = service.SlotFor(AdKind.Rewarded, "v");
        int? failed = null;
        second.FailedToShow += c => failed = c;
        first.Load();
        second.Load();
        t.Run(1.1);
        first.Show();
        // Show returns true even though nothing appears. The refusal arrives through FailedToShow
        // with ErrorDisplay, and the slot loses its loaded ad, so a caller must not take the
        // return value as proof that the ad is on screen.
        Assert.True(second.Show());
        Assert.Equal(AdSlot.ErrorDisplay, failed);
        Assert.Same(first, t.Network.Showing!.Slot);
        Assert.False(second.IsLoaded);
    }

    [Fact]
    public void Loads_keep_their_request_options_and_units_and_keys_stay_out_of_the_log()
    {
        var t = new AdNetworkFixture();
        // B is the service with a configured sdkKey, so the matching key has to be passed or
        // nothing would load.
        var service = t.Started("B", AdNetworkFixture.Key);
        var request = AdRequest.Create().AddExtra("npa", "1").Build();
        service.NewSlot(AdKind.Interstitial, "secret-unit").Load(request);
        var banner = service.CreateBanner("secret-banner", new BannerSize(320, 50), BannerPlacement.BottomCentre);
        banner.Load(AdRequest.Create().SetBirthday(new DateOnly(1985, 1, 1)).TagForChildDirectedTreatment(false).Build());
        banner.Show();
        // B has a latency of 0.5 s, so 0.6 s is enough for both loads.
        t.Run(0.6);
        Assert.True(banner.Visible);

        // Requests lists the loads in the order they were made, the interstitial first and the
        // banner second, and keeps the options of each.
        var records = service.Requests.ToList();
        Assert.Equal(2, records.Count);
        Assert.Equal("1", records[0].Request!.Extras["npa"]);
        Assert.Equal(AdKind.Banner, records[1].Kind);
        Assert.Equal(new DateOnly(1985, 1, 1), records[1].Request!.Birthday);
        Assert.False(records[1].Request!.ChildDirected);
        Assert.True(t.Logged("ad B banner shown"));
        // Both unit ids contain "secret", so one search covers them, and a second covers the key.
        // Log lines name an ad by service and kind only.
        Assert.DoesNotContain(t.Log.Lines, l => l.Contains("secret", StringComparison.Ordinal) || l.Contains(AdNetworkFixture.Key, StringComparison.Ordinal));
    }

    [Fact]
    public void A_wrong_SDK_key_keeps_the_service_down_without_logging_either_key()
    {
        var t = new AdNetworkFixture();
        var service = t.Started("B", "not-the-key");
        Assert.False(service.Initialised);
        var slot = service.NewSlot(AdKind.Interstitial, "u");
        slot.Load();
        t.Run(1);
        Assert.False(slot.IsLoaded);
        // The log has to say that the SDK key is the problem, yet neither the key given nor the
        // one expected may appear in it.
        Assert.Contains(t.Log.Lines, l => l.Contains("SDK key", StringComparison.Ordinal));
        Assert.DoesNotContain(t.Log.Lines, l => l.Contains("not-the-key", StringComparison.Ordinal) || l.Contains(AdNetworkFixture.Key, StringComparison.Ordinal));
    }

    [Fact]
    public void Banners_show_once_loaded_hide_and_go_and_a_banner_without_a_size_never_loads()
    {
        var t = new AdNetworkFixture();
        var service = t.Started("A");
        var banner = service.CreateBanner("b", BannerSize.AdaptiveFullWidth(true), BannerPlacement.TopLeft);
        // Show before the load finishes is remembered: nothing is visible yet, and the banner
        // appears on its own once the 1 s latency is over.
        banner.Show();
        banner.Load();
        Assert.False(banner.Visible);
        t.Run(1.05);
        Assert.True(banner.Visible);
        banner.Hide();
        Assert.False(banner.Visible);
        Assert.True(t.Logged("ad A banner hidden"));
        banner.Destroy();
        Assert.Empty(t.Network.Banners);

        // A null size keeps the banner from loading, so it stays hidden through 2 s even though
        // Show was called and its service fills.
        var unsized = service.CreateBanner("b", null, BannerPlacement.ScreenCentre);
        unsized.Load();
        unsized.Show();
        t.Run(2);
        Assert.False(unsized.Visible);
    }

    [Fact]
    public void A_throwing_handler_is_reported_and_the_network_goes_on()
    {
        var t = new AdNetworkFixture();
        var failures = new List<Exception>();
        t.Network.HandlerFailed += (_, ex) => failures.Add(ex);
        var slot = t.Started("A").NewSlot(AdKind.Interstitial, "u");
        // The exception must reach HandlerFailed instead of escaping from Step, and the slot must
        // still count as loaded afterwards.
        slot.Loaded += () => throw new InvalidOperationException("boom");
        slot.Load();
        t.Run(1.1);
        Assert.Single(failures);
        Assert.True(slot.IsLoaded);
    }
}

/// <summary>
/// Checks the pace of a slot whose LoadFailed handler calls Load again at once. The number of
/// failures in a known span shows how long each retry took.
/// </summary>
public class DemoAdNetworkRetryTests
{
    [Fact]
    public void A_handler_that_loads_again_at_once_waits_for_the_next_step_even_with_no_latency()
    {
        var t = new AdNetworkFixture("""{"services": {"A": {"fillRate": 0, "loadLatency": 0}}}""");
        var slot = t.Started("A").SlotFor(AdKind.Rewarded, "u");
        int failures = 0;
        slot.LoadFailed += _ => { failures++; slot.Load(); };
        slot.Load();
        // Ten frames give exactly ten failures, one per step. A retry settled within the same step
        // would loop without end at zero latency. The tenth failure has already started another
        // load, hence the Loading state at the end.
        t.Run(10.0 / 60);
        Assert.Equal(10, failures);
        Assert.Equal(AdSlotState.Loading, slot.State);
    }

    [Fact]
    public void A_service_that_never_fills_still_takes_a_second_a_load()
    {
        // A fillRate of 5 is out of range, which makes the service invalid, and it has no latency
        // of its own. Its loads still take about 1 s each, so the failures fall near 1, 2 and 3 s,
        // and the extra 0.05 s allows for frame rounding. This keeps a retrying handler from
        // failing on every frame.
        var t = new AdNetworkFixture("""{"services": {"A": {"fillRate": 5}}}""");
        var slot = t.Started("A").SlotFor(AdKind.Rewarded, "u");
        int failures = 0;
        slot.LoadFailed += _ => { failures++; slot.Load(); };
        slot.Load();
        t.Run(3.05);
        Assert.Equal(3, failures);
    }
}
