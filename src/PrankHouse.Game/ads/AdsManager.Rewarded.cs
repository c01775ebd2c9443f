using System.Collections;
using PrankHouse.Engine.Ads;
using PrankHouse.Game.platform;
using PrankHouse.Game.screens;

namespace PrankHouse.Game.ads;

/// <summary>Rewarded videos: the services take turns, and a paid one is routed by the active scene.</summary>
public partial class AdsManager
{
    private int _adsVal;
    private AdSlot? _videoShowing;
    private bool _videoPaid;
    private long _acceptedFrame = -1;

    private AdSlot? AdmobRewarded => _admob?.SlotFor(AdKind.Rewarded, RewardedVideoId);
    private AdSlot? ApplovinRewarded => _applovin?.SlotFor(AdKind.Rewarded, rewardedID);

    /// <summary>
    /// Which main-menu reward the next paid video gives: 1 the level list's video counter, 2 cash. A screen writes
    /// it right after asking for a video; a write that follows a refused request (one from earlier is still open)
    /// is dropped, so the open request still pays the screen that made it.
    /// </summary>
    public int adsVal
    {
        get => _adsVal;
        set
        {
            if (!isCanShowAds && _acceptedFrame != Engine.Timing.Time.FrameCount)
            {
                GameLog.Line($"adsVal {value} ignored: a rewarded video asked for earlier is still open");
                return;
            }
            _adsVal = value;
        }
    }

    public bool CanRequestRewarded => isCanShowAds;

    public void ShowRewardedVideoAd()
    {
        if (!isCanShowAds) return;
        isCanShowAds = false;
        _acceptedFrame = Engine.Timing.Time.FrameCount;
        StartCoroutine(nameof(RewardedVideoAdHandler));
    }

    private IEnumerator RewardedVideoAdHandler()
    {
        int attempts = 0;
        while (true)
        {
            yield return OneSecond;
            if (AdmobRewarded is { IsLoaded: true } admob)
            {
                if (AdToShowForRewardedAd == Admob)
                {
                    ShowVideo(admob);
                    AdToShowForRewardedAd = Applovin;
                }
                else if (ApplovinRewarded is { IsLoaded: true } applovin)
                {
                    ShowVideo(applovin);
                    AdToShowForRewardedAd = Admob;
                }
                else ShowVideo(admob);
                yield break;
            }
            LoadAdmobRewarded();
            if (++attempts < 2) continue;
            isCanShowAds = true;
            yield break;
        }
    }

    private void ShowVideo(AdSlot slot)
    {
        _videoShowing = slot;
        _videoPaid = false;
        slot.Show();
    }

    private void LoadAdmobRewarded()
    {
        if (AdmobRewarded is { State: not (AdSlotState.Loading or AdSlotState.Showing) } video) video.Load(AdRequests.Build());
    }

    /// <summary>Re-enables requests; a paid result goes to the screen of the active scene, then <see cref="adsVal"/> is reset.</summary>
    public void RewardedVideoAdResult(bool result)
    {
        isCanShowAds = true;
        if (!result) return;
        switch (RouteOf(GameScenes.ActiveName, _adsVal))
        {
            case RewardRoute.Cash: PQRewardedVideo.Instance?.PQShowCoinText(100); break;
            case RewardRoute.Hint: PQLevelHint.Instance?.PQOnRewardComplete(); break;
            case RewardRoute.DoubleReward: PQLevelEnd.Instance?.PQDoubleReward(); break;
            case RewardRoute.VideoCounter: LevelListVideoPaid(); break;
        }
        _adsVal = 0;
    }

    /// <summary>The level list's video counter; joins with the level list.</summary>
    partial void LevelListVideoPaid();

    /// <summary>Where a paid video's reward goes. Both end scenes carry the end screen and its double-reward offer.</summary>
    public static RewardRoute RouteOf(string scene, int adsVal) => scene switch
    {
        GameScenes.MainMenu => adsVal switch { 2 => RewardRoute.Cash, 1 => RewardRoute.VideoCounter, _ => RewardRoute.None },
        GameScenes.GamePlay => RewardRoute.Hint,
        GameScenes.LevelEnd or GameScenes.GameEnd => RewardRoute.DoubleReward,
        _ => RewardRoute.None,
    };

    /// <summary>The video ended without its reward (closed early, or it could not be shown): requests open again.</summary>
    private void VideoEndedUnpaid(AdSlot slot)
    {
        if (!ReferenceEquals(slot, _videoShowing)) return;
        _videoShowing = null;
        if (!_videoPaid) RewardedVideoAdResult(false);
    }

    private void VideoPaid(AdSlot slot)
    {
        if (!ReferenceEquals(slot, _videoShowing) || _videoPaid) return;
        _videoPaid = true;
        RewardedVideoAdResult(true);
    }
}

public enum RewardRoute { None, Cash, VideoCounter, Hint, DoubleReward }
