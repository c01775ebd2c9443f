namespace PrankHouse.Engine.Ads;

/// <summary>The three kinds of ad the demo network serves.</summary>
public enum AdKind { Interstitial, Rewarded, Banner }

public static class AdKindNames
{
    /// <summary>The word the log lines use ("ad Admob interstitial shown").</summary>
    public static string LogName(this AdKind kind) => kind switch
    {
        AdKind.Interstitial => "interstitial",
        AdKind.Rewarded => "rewarded",
        _ => "banner",
    };
}
