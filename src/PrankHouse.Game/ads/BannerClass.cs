using PrankHouse.Engine.Ads;

namespace PrankHouse.Game.ads;

public enum BannerSamplePositions { TopCentre, TopRight, TopLeft, BottomCentre, BottomRight, BottomLeft, ScreenCentre }

public enum BannerSampleSizes
{
    StandardBanner320x50_Phone_Tablets,
    LargeBanner320x100_Phone_Tablets,
    MediumRectangle300x250_Phone_Tablets,
    AdaptiveBannerFullWidth,
}

/// <summary>One banner slot of the ad manager's list, as the scene author sets it.</summary>
public sealed class BannerClass
{
    /// <summary>The slot's label; only for the author.</summary>
    public string Name = "";
    /// <summary>"Admob" banner ad unit.</summary>
    public string Id = "";
    public BannerSamplePositions Banner_Sample_Position;
    /// <summary>True: the preset size; false: <see cref="BannerWidth"/> × <see cref="BannerHeight"/>.</summary>
    public bool UseBannerSampleSize;
    public BannerSampleSizes Banner_Sample_Sizes;
    public int BannerWidth;
    public int BannerHeight;

    /// <summary>Made by the slot's start-up, on first use.</summary>
    internal DemoBanner? Banner;

    public BannerPlacement Placement => Banner_Sample_Position switch
    {
        BannerSamplePositions.TopCentre => BannerPlacement.TopCentre,
        BannerSamplePositions.TopRight => BannerPlacement.TopRight,
        BannerSamplePositions.TopLeft => BannerPlacement.TopLeft,
        BannerSamplePositions.BottomCentre => BannerPlacement.BottomCentre,
        BannerSamplePositions.BottomRight => BannerPlacement.BottomRight,
        BannerSamplePositions.BottomLeft => BannerPlacement.BottomLeft,
        _ => BannerPlacement.ScreenCentre,
    };

    /// <summary>The size handed to the service; null (no size) for a preset it does not know.</summary>
    public BannerSize? Size(bool landscape)
    {
        if (!UseBannerSampleSize) return new BannerSize(BannerWidth, BannerHeight);
        return Banner_Sample_Sizes switch
        {
            BannerSampleSizes.StandardBanner320x50_Phone_Tablets => new BannerSize(320, 50),
            BannerSampleSizes.LargeBanner320x100_Phone_Tablets => new BannerSize(320, 100),
            BannerSampleSizes.MediumRectangle300x250_Phone_Tablets => new BannerSize(300, 250),
            BannerSampleSizes.AdaptiveBannerFullWidth => BannerSize.AdaptiveFullWidth(landscape),
            _ => null,
        };
    }
}
