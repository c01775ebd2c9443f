/*
 * Plays whole ad flows by running text scripts against a headless host built on the game's own
 * world. Each test hands a script to Script, which fails with the runner's output if a command or
 * expectation fails. The keys and the log belong to the test instance, so a test can seed saved
 * values before its script starts. Static game state is reset before the world is made and again
 * on disposal, because it outlives a single test.
 */
using PrankHouse.Engine.Core;
using PrankHouse.Engine.Diagnostics;
using PrankHouse.Engine.Hosting;
using PrankHouse.Engine.Storage;
using PrankHouse.Game.platform;

namespace PrankHouse.Game.Tests.Ads;

/// <summary>The shipped scenes with the placed ad manager, driven by scripts as the bot drives them.</summary>
public sealed class AdsFlowTests : IDisposable
{
    private readonly Log _log = new();
    private readonly SavedKeys _keys;
    private readonly HeadlessHost _host;

    public AdsFlowTests()
    {
        StaticState.Reset();
        _keys = new SavedKeys(_log);
        _host = new HeadlessHost(GameBoot.CreateWorld(_keys, _log, 3));
    }

    public void Dispose() => StaticState.Reset();

    private void Script(string text)
    {
        var output = new StringWriter();
        // A non-zero code means the script did not pass; the collected output then becomes the
        // assertion message.
        int code = _host.CreateScriptRunner(output).RunText(text, "ads.script");
        Assert.True(code == 0, output.ToString());
    }

    [Fact]
    public void The_pause_waits_for_the_interstitial_to_close_and_then_freezes_play()
    {
        // The interstitial comes up at the check one second after the pause request and stays for
        // two, so 1.1 s finds it open with the pause panel still inactive. The panel and the zero
        // time scale are expected only once it has closed.
        Script("""
            load PQMainMenu
            advance 6
            key set SelectLevel int 1
            load PQGamePlay
            advance 2
            call PQPlayUI.PQPressOk
            call GameManager.ShowPlayer
            advance 1
            call PQPlayUI.PQPause
            advance 1.1
            expect log "ad Admob interstitial shown"
            expect inactive PQPausePanel
            advance 2
            expect log "ad Admob interstitial closed"
            advance 1.1
            expect active PQPausePanel
            expect field PlayClock.TimeScale 0
            """);
    }

    [Fact]
    public void The_level_lists_star_video_pays_a_star_and_a_second_press_meanwhile_changes_nothing()
    {
        // Seeded before the script loads a scene, so the one star paid is seen as 2 becoming 3.
        _keys.SetInt("TotalStars", 2);
        // The first press leaves btn_num 11 and adsVal 1. The two later presses come while that
        // request is open and must leave both as they are; had the currency panel's press taken
        // over, the reward would land in TotalCash instead of TotalStars.
        Script("""
            load PQMainMenu
            advance 6
            call PQLevelSelection.ShowAd 11
            advance 0.5
            call PQLevelSelection.ShowAd 3
            call PQRewardedVideo.ShowAd
            expect field PQLevelSelection.btn_num 11
            expect field AdsManager.adsVal 1
            advance 11
            expect log "ad Admob rewarded rewarded"
            expect key TotalStars 3
            expect key TotalCash 0
            """);
    }

    [Fact]
    public void With_both_services_off_the_menu_still_opens_and_a_video_pays_nothing()
    {
        // Fill is switched off before the menu loads, so the start-up requests come back empty
        // too. Two checks a second apart then give up, which is why requests are open again after
        // 2.1 s.
        Script("""
            ads fill Admob off
            ads fill Applovin off
            load PQMainMenu
            advance 6
            expect active PQMainMenuPanel
            call PQRewardedVideo.ShowAd
            advance 2.1
            expect field AdsManager.isCanShowAds true
            expect nolog "ad Admob rewarded shown"
            expect key TotalCash 0
            """);
    }
}
