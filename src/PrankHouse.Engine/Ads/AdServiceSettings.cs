namespace PrankHouse.Engine.Ads;

/// <summary>
/// How one demo service behaves: the share of loads that fill, how long a load takes in real seconds, and the share
/// of shows that fail to display. A service with <see cref="Valid"/> false never fills.
/// </summary>
public sealed record AdServiceSettings(double FillRate, double LoadLatency, double ShowFailureRate, string SdkKey = "")
{
    public bool Valid { get; init; } = true;

    /// <summary>A service that never fills still takes a second a load, so a caller that retries at once is paced.</summary>
    public static readonly AdServiceSettings NeverFills = new(0, 1, 0) { Valid = false };
}

/// <summary>The whole network's settings: each service by name, and how long a shown ad takes.</summary>
public sealed record AdNetworkSettings(IReadOnlyDictionary<string, AdServiceSettings> Services, double InterstitialCloseAfter, double RewardedLength)
{
    public const double DefaultCloseAfter = 2;
    public const double DefaultRewardedLength = 10;

    public AdServiceSettings For(string service) =>
        Services.TryGetValue(service, out var s) ? s : AdServiceSettings.NeverFills;
}
