/*
 * Checks how the ad settings reader treats good, faulty and missing input, and what the network
 * then does with the result. Text goes through Parse, or a content folder through Load, and a
 * fault shows up as a log line and a fallback value instead of an exception. Some tests carry on
 * through AdNetworkFixture to prove that a rejected service really never fills.
 */
using PrankHouse.Engine.Ads;
using PrankHouse.Engine.Diagnostics;

namespace PrankHouse.Engine.Tests.Ads;

public class AdSettingsTests
{
    [Theory]
    [InlineData("""{"fillRate": 1.5, "loadLatency": 1}""", "fillRate 1.5 is outside 0–1")]
    [InlineData("""{"fillRate": -0.1, "loadLatency": 1}""", "fillRate -0.1 is outside 0–1")]
    [InlineData("""{"fillRate": 0.5, "loadLatency": -2}""", "loadLatency -2 is negative")]
    [InlineData("""{"loadLatency": 1}""", "has no fillRate")]
    [InlineData("""{"fillRate": "lots", "loadLatency": 1}""", "fillRate is not a number (\"lots\")")]
    [InlineData("""{"fillRate": 1, "showFailureRate": 2}""", "showFailureRate 2 is outside 0–1")]
    [InlineData("""{"fillRate": 1, "sdkKey": "short"}""", "sdkKey is not 86 letters, digits and underscores")]
    public void A_bad_service_gets_one_clear_line_and_never_fills(string service, string fault)
    {
        // B is valid beside the faulty A, which shows that one bad entry does not spoil its
        // neighbours.
        var t = new AdNetworkFixture("""{"services": {"A": """ + service + """, "B": {"fillRate": 1}}}""");
        Assert.Contains($"error: ads: ads/network.json: service 'A': {fault}; it will never fill", t.Log.Lines);
        Assert.False(t.Settings.For("A").Valid);
        Assert.True(t.Settings.For("B").Valid);

        var slot = t.Started("A").NewSlot(AdKind.Interstitial, "u");
        slot.Load();
        // Three seconds is well past the 1 s latency that several rows set, so an unloaded slot
        // means no fill.
        t.Run(3);
        Assert.False(slot.IsLoaded);
        // Matters for the sdkKey row, whose bad value is "short": the log may state the rule but
        // must not repeat the key.
        Assert.DoesNotContain(t.Log.Lines, l => l.Contains("short", StringComparison.Ordinal));
    }

    [Fact]
    public void A_service_the_file_does_not_name_is_logged_when_first_asked_for_and_never_fills()
    {
        var t = new AdNetworkFixture("""{"services": {"A": {"fillRate": 1}}}""");
        var slot = t.Started("Missing").NewSlot(AdKind.Rewarded, "u");
        Assert.Contains("error: ads: ads/network.json has no service 'Missing'; it will never fill", t.Log.Lines);
        slot.Load();
        t.Run(1);
        Assert.False(slot.IsLoaded);
        // Asking a second time must not log again, so the single line checked below covers both
        // requests.
        t.Network.Service("Missing");
        Assert.Single(t.Log.Lines, l => l.Contains("Missing", StringComparison.Ordinal));
    }

    /// <summary>
    /// The rows are a syntax error, a root that is not an object, and an object without services.
    /// All three give an empty service list and one log line, so callers need no separate error
    /// path.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("""{"nothing": 1}""")]
    public void A_broken_file_leaves_every_service_without_fill(string text)
    {
        var log = new Log();
        var settings = AdSettingsReader.Parse(text, log);
        Assert.Empty(settings.Services);
        Assert.Single(log.Lines);
        Assert.Contains("no ad will fill", log.Lines[0], StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_file_is_one_warning_and_the_shipped_file_reads_clean()
    {
        var log = new Log();
        // The fresh GUID in the folder name ensures that no such folder exists, so Load meets a
        // missing file.
        AdSettingsReader.Load(Path.Combine(Path.GetTempPath(), "no-such-content-" + Guid.NewGuid().ToString("N")), log);
        Assert.Equal(["warning: ads: ads/network.json is missing; no ad will fill"], log.Lines);

        var shipped = new Log();
        // Reads the real content, so an edit to the shipped settings that causes any log line, or
        // breaks one of the two services below, fails here.
        var settings = AdSettingsReader.Load(Engine.Scenes.SceneLibrary.LocateContent(), shipped);
        Assert.Empty(shipped.Lines);
        Assert.True(settings.For("Admob").Valid);
        Assert.True(settings.For("Applovin").Valid);
    }

    [Fact]
    public void Negative_ad_lengths_fall_back_to_the_defaults_with_a_line()
    {
        var log = new Log();
        // Only the negative value is replaced: -1 becomes the default 2, while the valid 4 is
        // kept, which leaves one line in the log.
        var settings = AdSettingsReader.Parse("""{"services": {}, "interstitialCloseAfter": -1, "rewardedLength": 4}""", log);
        Assert.Equal(2, settings.InterstitialCloseAfter);
        Assert.Equal(4, settings.RewardedLength);
        Assert.Single(log.Lines);
    }
}
