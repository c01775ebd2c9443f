namespace PrankHouse.Engine.Ads;

/// <summary>A banner view: made for an ad unit, a size and a placement; load, show, hide, destroy. Visible once loaded and shown.</summary>
public sealed class DemoBanner
{
    internal DemoBanner(DemoAdService service, string unit, BannerSize? size, BannerPlacement placement)
    {
        Service = service;
        Unit = unit;
        Size = size;
        Placement = placement;
    }

    public DemoAdService Service { get; }
    internal string Unit { get; }
    /// <summary>Null when no size was given: such a banner never loads.</summary>
    public BannerSize? Size { get; }
    public BannerPlacement Placement { get; }
    public bool IsLoaded { get; internal set; }
    public bool IsDestroyed { get; private set; }
    internal bool Loading { get; set; }
    internal double LoadDue { get; set; }
    internal bool Wanted { get; private set; }

    /// <summary>On screen now.</summary>
    public bool Visible => IsLoaded && Wanted && !IsDestroyed;

    public void Load(AdRequest? request = null)
    {
        if (!IsDestroyed) Service.Network.BeginLoad(this, request);
    }

    public void Show() => SetWanted(true);

    public void Hide() => SetWanted(false);

    public void Destroy()
    {
        if (IsDestroyed) return;
        bool was = Visible;
        IsDestroyed = true;
        Service.Network.Forget(this, was);
    }

    private void SetWanted(bool wanted)
    {
        if (IsDestroyed || Wanted == wanted) return;
        bool was = Visible;
        Wanted = wanted;
        Service.Network.BannerChanged(this, was);
    }
}
