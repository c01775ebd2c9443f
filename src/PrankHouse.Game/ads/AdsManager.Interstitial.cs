using System.Collections;
using PrankHouse.Engine.Ads;
using PrankHouse.Engine.Timing;

namespace PrankHouse.Game.ads;

/// <summary>Interstitials: up to three looks for a ready one, a real second apart, so the pause's too.</summary>
public partial class AdsManager
{
    private AdSlot? _admobInterstitial;
    private AdSlot? _shownInterstitial;
    private WaitUntil? _interstitialOver;

    private AdSlot? ApplovinInterstitial => _applovin?.SlotFor(AdKind.Interstitial, instertitalID);

    public void ShowInterstitial() => StartCoroutine(nameof(InterstitialHandler));

    public bool MoveOnAfterAd() => IsMoveOn;

    /// <summary>Hides the notice and lets the waiting screen go on.</summary>
    public void AfterAd()
    {
        AdMayAppearPanel?.SetActive(false);
        IsMoveOn = true;
    }

    private IEnumerator InterstitialHandler()
    {
        IsMoveOn = false;
        AdMayAppearPanel?.SetActive(true);
        int attempts = 0;
        while (true)
        {
            yield return OneSecond;
            if (_admobInterstitial is { IsLoaded: true } admob)
            {
                Shown(admob);
                LoadAdmobInterstitial();
                break;
            }
            if (ApplovinInterstitial is { IsLoaded: true } applovin)
            {
                Shown(applovin);
                break;
            }
            LoadAdmobInterstitial();
            if (++attempts >= 3)
            {
                AfterAd();
                yield break;
            }
        }
        // The waiting screen goes on once the ad has left the screen, and never sooner than a second after it came.
        yield return OneSecond;
        yield return _interstitialOver;
        AfterAd();
    }

    private void Shown(AdSlot slot)
    {
        _shownInterstitial = slot;
        slot.Show();
    }

    private bool InterstitialIsOver() => _shownInterstitial is not { State: AdSlotState.Showing };

    /// <summary>A fresh "Admob" interstitial for every load; one still loading is left to finish.</summary>
    private void LoadAdmobInterstitial()
    {
        if (_admob is null || _admobInterstitial is { State: AdSlotState.Loading }) return;
        _admobInterstitial = _admob.NewSlot(AdKind.Interstitial, InterstitialAdId);
        _admobInterstitial.Load(AdRequests.Build());
    }

    /// <summary>Loads the "Applovin" interstitial again; also scheduled by name after a failed load.</summary>
    public void LoadInterstitial() => ApplovinInterstitial?.Load();
}
