/*
 * Turns the ad settings file under the content root into an AdNetworkSettings. Load deals with the
 * file and Parse with its text; Parse sends each service entry through Service and the two
 * durations through Seconds, and both read their numbers with Number. The faults checked for here
 * end in a log line and a fallback value, so one bad service or duration does not spoil the rest.
 * No state is kept between calls.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using PrankHouse.Engine.Diagnostics;

namespace PrankHouse.Engine.Ads;

/// <summary>
/// Reads content/ads/network.json. A service whose numbers are out of range, or that the file does not name,
/// gets one log line and never fills; a missing or broken file leaves every service that way, and the game
/// plays on without ads.
/// </summary>
public static class AdSettingsReader
{
    public const string RelativePath = "ads/network.json";

    public static AdNetworkSettings Load(string contentRoot, Log log)
    {
        string full = Path.Combine(contentRoot, RelativePath);
        if (!File.Exists(full))
        {
            log.Warn($"ads: {RelativePath} is missing; no ad will fill");
            return Empty;
        }
        try { return Parse(File.ReadAllText(full), log); }
        catch (IOException ex)
        {
            log.Error($"ads: {RelativePath}: cannot read: {ex.Message}; no ad will fill");
            return Empty;
        }
    }

    public static AdNetworkSettings Parse(string text, Log log)
    {
        JsonObject root;
        // A JSON null, array or bare value parses without error, so it is turned into a
        // JsonException to share the catch below.
        try { root = JsonNode.Parse(text) as JsonObject ?? throw new JsonException("not an object"); }
        catch (JsonException ex)
        {
            log.Error($"ads: {RelativePath}: not valid JSON ({ex.Message}); no ad will fill");
            return Empty;
        }
        var services = new Dictionary<string, AdServiceSettings>(StringComparer.Ordinal);
        if (root["services"] is JsonObject list)
            foreach (var (name, node) in list) services[name] = Service(name, node, log);
        else log.Error($"ads: {RelativePath}: no \"services\" object; no ad will fill");
        double closeAfter = Seconds(root, "interstitialCloseAfter", AdNetworkSettings.DefaultCloseAfter, log);
        double length = Seconds(root, "rewardedLength", AdNetworkSettings.DefaultRewardedLength, log);
        return new AdNetworkSettings(services, closeAfter, length);
    }

    /// <summary>
    /// With no services listed, AdNetworkSettings.For answers NeverFills for any name.
    /// </summary>
    private static AdNetworkSettings Empty =>
        new(new Dictionary<string, AdServiceSettings>(), AdNetworkSettings.DefaultCloseAfter, AdNetworkSettings.DefaultRewardedLength);

    private static AdServiceSettings Service(string name, JsonNode? node, Log log)
    {
        string where = $"ads: {RelativePath}: service '{name}'";
        if (node is not JsonObject o)
        {
            log.Error($"{where} is not an object; it will never fill");
            return AdServiceSettings.NeverFills;
        }
        // A missing fillRate becomes NaN so that it gets its own message below; the other two
        // numbers may be left out and count as 0.
        double fill = Number(o, "fillRate", out var f1) ?? double.NaN;
        double latency = Number(o, "loadLatency", out var f2) ?? 0;
        double showFail = Number(o, "showFailureRate", out var f3) ?? 0;
        string? fault = f1 ?? f2 ?? f3;
        if (fault is null && double.IsNaN(fill)) fault = "has no fillRate";
        else if (fault is null && !IsRate(fill)) fault = $"fillRate {Show(fill)} is outside 0–1";
        else if (fault is null && latency < 0) fault = $"loadLatency {Show(latency)} is negative";
        else if (fault is null && !IsRate(showFail)) fault = $"showFailureRate {Show(showFail)} is outside 0–1";
        // A key that is not a string ends up as "" and fails the shape check; an absent or null
        // key passes, and Initialise then asks for none.
        string key = o["sdkKey"] is JsonValue v && v.TryGetValue<string>(out var s) ? s : "";
        // The key itself never reaches the log, only what is wrong with its shape.
        if (fault is null && o["sdkKey"] is not null && !IsSdkKey(key)) fault = "sdkKey is not 86 letters, digits and underscores";
        if (fault is not null)
        {
            log.Error($"{where}: {fault}; it will never fill");
            // The key is kept so that Initialise still compares it. A script's FillOverride can
            // still make such a service fill, as Fills looks at it before Valid.
            return AdServiceSettings.NeverFills with { SdkKey = key };
        }
        return new AdServiceSettings(fill, latency, showFail, key);
    }

    private static bool IsSdkKey(string key) =>
        key.Length == SdkKeyLength && key.All(c => char.IsAsciiLetterOrDigit(c) || c == '_');

    public const int SdkKeyLength = 86;

    /// <summary>
    /// Both ends count as valid; NaN fails both comparisons.
    /// </summary>
    private static bool IsRate(double d) => d >= 0 && d <= 1;

    /// <summary>
    /// Null with no fault means absent or JSON null; null with a fault means present but unusable,
    /// such as "0.5" in quotes or 1e999, which is not finite.
    /// </summary>
    private static double? Number(JsonObject o, string name, out string? fault)
    {
        fault = null;
        if (o[name] is not JsonNode n) return null;
        if (n is JsonValue v && v.TryGetValue<double>(out var d) && double.IsFinite(d)) return d;
        fault = $"{name} is not a number ({n.ToJsonString()})";
        return null;
    }

    /// <summary>
    /// Zero is accepted and absence is silent, but -1 for interstitialCloseAfter is logged and
    /// gives 2.
    /// </summary>
    private static double Seconds(JsonObject root, string name, double fallback, Log log)
    {
        var value = Number(root, name, out var fault);
        if (fault is null && value is null) return fallback;
        if (fault is null && value < 0) fault = $"{name} {Show(value!.Value)} is negative";
        if (fault is null) return value!.Value;
        log.Error($"ads: {RelativePath}: {fault}; {Show(fallback)} s is used");
        return fallback;
    }

    private static string Show(double d) => d.ToString(CultureInfo.InvariantCulture);
}
