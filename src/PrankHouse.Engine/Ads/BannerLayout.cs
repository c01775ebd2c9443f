namespace PrankHouse.Engine.Ads;

/// <summary>Where a banner stands on the screen.</summary>
public enum BannerPlacement { TopCentre, TopRight, TopLeft, BottomCentre, BottomRight, BottomLeft, ScreenCentre }

/// <summary>A banner's size in reference pixels; <see cref="FullWidth"/> makes it as wide as the screen (adaptive).</summary>
public readonly record struct BannerSize(int Width, int Height, bool FullWidth = false)
{
    /// <summary>The adaptive banner: the full screen width, its height fitted to the orientation.</summary>
    public static BannerSize AdaptiveFullWidth(bool landscape) => new(0, landscape ? 32 : 50, true);
}
