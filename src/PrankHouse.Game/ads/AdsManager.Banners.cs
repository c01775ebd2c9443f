using PrankHouse.Game.platform;

namespace PrankHouse.Game.ads;

/// <summary>Banner slots by index: every banner starts hidden; an index outside the list does nothing.</summary>
public partial class AdsManager
{
    /// <summary>Creates the slot's banner, loads it and hides it at once.</summary>
    private void StartBanner(BannerClass slot)
    {
        if (_admob is null) return;
        slot.Banner?.Destroy();
        slot.Banner = _admob.CreateBanner(slot.Id, slot.Size(GameAdNetwork.Landscape), slot.Placement);
        slot.Banner.Load(AdRequests.Build());
        slot.Banner.Hide();
    }

    public void ShowBanner(int slot)
    {
        if (Slot(slot) is not { } banner) return;
        if (banner.Banner is null) StartBanner(banner);
        banner.Banner?.Show();
    }

    public void HideBanner(int BannerIndex) => Slot(BannerIndex)?.Banner?.Hide();

    public void DestroyBanner(int BannerIndex)
    {
        if (Slot(BannerIndex) is not { Banner: { } banner } slot) return;
        banner.Destroy();
        slot.Banner = null;
    }

    /// <summary>
    /// Slot 0 is the main menu's: it goes when another scene comes (it would cover play's instruction line) and the
    /// menu shows it again when it starts.
    /// </summary>
    private void OnSceneLoaded(string scene)
    {
        if (scene != GameScenes.MainMenu) HideBanner(0);
    }

    private BannerClass? Slot(int index) =>
        BannerHandler is { } list && index >= 0 && index < list.Count ? list[index] : null;
}
