/*
 * Builds a demo ad network whose clock moves only inside Run, so latencies and ad lengths are
 * tested without real waiting. The settings parser and the network write to one log, which tests
 * search for exact lines. Started readies a service, then Run moves the clock and steps the
 * network together.
 */
using PrankHouse.Engine.Ads;
using PrankHouse.Engine.Diagnostics;

namespace PrankHouse.Engine.Tests.Ads;

/// <summary>A demo network on a hand-moved real-time clock.</summary>
internal sealed class AdNetworkFixture
{
    /// <summary>
    /// Exactly 86 letters, digits and underscores, the form the settings reader demands of an
    /// sdkKey.
    /// </summary>
    public const string Key = "K0123456789abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ_0123456789abcdefghijkl";

    public AdNetworkFixture(string? settingsJson = null)
    {
        Settings = AdSettingsReader.Parse(settingsJson ?? $$"""
            { "services": {
                "A": {"fillRate": 1, "loadLatency": 1},
                "B": {"fillRate": 1, "loadLatency": 0.5, "sdkKey": "{{Key}}"} } }
            """, Log);
        Network = new DemoAdNetwork(Settings, Log, 3, () => Now);
    }

    public Log Log { get; } = new();
    public AdNetworkSettings Settings { get; }
    public DemoAdNetwork Network { get; }
    public double Now { get; private set; }

    public DemoAdService Started(string name, string key = "")
    {
        var s = Network.Service(name);
        // The key must be in place before Initialise, because a service with a configured sdkKey
        // stays down when the two differ.
        s.SdkKey = key;
        s.Initialise();
        return s;
    }

    /// <summary>Moves real time on in 1/60 s frames, stepping the network each frame.</summary>
    public void Run(double seconds)
    {
        // Sixty additions of 1/60 may land a hair below 1, and the 1e-9 slack stops that rounding
        // from adding an extra frame. A negative span runs no frame at all.
        double until = Now + seconds - 1e-9;
        while (Now < until)
        {
            Now += 1.0 / 60;
            Network.Step();
        }
    }

    public bool Logged(string line) => Log.Lines.Contains(line);
}
