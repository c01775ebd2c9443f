namespace PrankHouse.Engine.Ads;

/// <summary>Who closes a shown ad.</summary>
public enum AdViewer
{
    /// <summary>A player at the window: the ad stays until its close button is pressed.</summary>
    Player,
    /// <summary>Headless default: an interstitial closes as soon as it may, a video once it has played to its end.</summary>
    Watch,
    /// <summary>Videos are closed at once, unwatched (no reward); interstitials close as soon as they may.</summary>
    Close,
}
