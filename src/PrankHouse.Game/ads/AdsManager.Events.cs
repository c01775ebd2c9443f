/*
 * Connects three ad slots to the manager: StartServices subscribes them and Retire detaches them
 * through UnsubscribeAll. Load failures and spent ads lead to another load, while rewarded events
 * pass through VideoPaid or VideoEndedUnpaid, which ignore any slot but the one being shown. A
 * reward has to arrive before its Closed event, since closing clears the shown slot.
 */
using PrankHouse.Engine.Ads;

namespace PrankHouse.Game.ads;

/// <summary>What each service event does: mostly load again, and pay a video that earned its reward.</summary>
public partial class AdsManager
{
    /// <summary>
    /// The exact slots subscribed to, kept so UnsubscribeAll detaches from those objects without
    /// looking them up again; null means nothing was attached.
    /// </summary>
    private AdSlot? _applovinInterstitialHeard;
    private AdSlot? _applovinRewardedHeard;
    private AdSlot? _admobRewardedHeard;

    private void SubscribeApplovinInterstitial()
    {
        // Without the service there is no slot, and the heard field stays null.
        if (ApplovinInterstitial is not { } slot) return;
        _applovinInterstitialHeard = slot;
        slot.LoadFailed += OnApplovinInterstitialLoadFailed;
        slot.FailedToShow += OnApplovinInterstitialFailedToShow;
        slot.Closed += LoadInterstitial;
    }

    private void SubscribeApplovinRewarded()
    {
        if (ApplovinRewarded is not { } slot) return;
        _applovinRewardedHeard = slot;
        slot.LoadFailed += OnApplovinRewardedLoadFailed;
        slot.FailedToShow += OnApplovinRewardedFailedToShow;
        slot.Closed += OnApplovinRewardedHidden;
        slot.Rewarded += OnApplovinRewardReceived;
    }

    private void SubscribeAdmobRewarded()
    {
        if (AdmobRewarded is not { } slot) return;
        _admobRewardedHeard = slot;
        slot.Rewarded += OnAdmobRewarded;
        slot.Closed += OnAdmobRewardedClosed;
        slot.FailedToShow += OnAdmobRewardedFailedToShow;
    }

    private void UnsubscribeAll()
    {
        if (_applovinInterstitialHeard is { } ai)
        {
            ai.LoadFailed -= OnApplovinInterstitialLoadFailed;
            ai.FailedToShow -= OnApplovinInterstitialFailedToShow;
            ai.Closed -= LoadInterstitial;
        }
        if (_applovinRewardedHeard is { } ar)
        {
            ar.LoadFailed -= OnApplovinRewardedLoadFailed;
            ar.FailedToShow -= OnApplovinRewardedFailedToShow;
            ar.Closed -= OnApplovinRewardedHidden;
            ar.Rewarded -= OnApplovinRewardReceived;
        }
        if (_admobRewardedHeard is { } mr)
        {
            mr.Rewarded -= OnAdmobRewarded;
            mr.Closed -= OnAdmobRewardedClosed;
            mr.FailedToShow -= OnAdmobRewardedFailedToShow;
        }
        // Cleared last, so a second call finds nothing to detach.
        _applovinInterstitialHeard = _applovinRewardedHeard = _admobRewardedHeard = null;
    }

    /// <summary>
    /// Waits five seconds before retrying; the name is passed because the call is scheduled by
    /// method name.
    /// </summary>
    private void OnApplovinInterstitialLoadFailed(int errorCode) => Invoke(nameof(LoadInterstitial), 5f);

    private void OnApplovinInterstitialFailedToShow(int errorCode) => LoadInterstitial();

    private void OnApplovinRewardedLoadFailed(int errorCode) => ApplovinRewarded?.Load();

    private void OnApplovinRewardedFailedToShow(int errorCode)
    {
        VideoEndedUnpaid(_applovinRewardedHeard!);
        ApplovinRewarded?.Load();
    }

    /// <summary>
    /// After a reward _videoPaid is already true, so this only clears the shown slot; otherwise it
    /// reports false, which reopens requests.
    /// </summary>
    private void OnApplovinRewardedHidden()
    {
        VideoEndedUnpaid(_applovinRewardedHeard!);
        ApplovinRewarded?.Load();
    }

    private void OnApplovinRewardReceived(string label, int amount) => VideoPaid(_applovinRewardedHeard!);

    private void OnAdmobRewarded(string label, int amount)
    {
        VideoPaid(_admobRewardedHeard!);
        // Loads nothing while the slot is still Showing or Loading; the Closed handler then asks
        // again.
        LoadAdmobRewarded();
    }

    // A spent video is loaded again at once, paid or not, so the next request finds one.
    private void OnAdmobRewardedClosed()
    {
        VideoEndedUnpaid(_admobRewardedHeard!);
        LoadAdmobRewarded();
    }

    private void OnAdmobRewardedFailedToShow(int errorCode)
    {
        VideoEndedUnpaid(_admobRewardedHeard!);
        LoadAdmobRewarded();
    }
}
