/*
 * Forwards each read to GameClock.Current at the moment of the call, so nothing is cached when
 * worlds change. Without a running world the reads throw, except FixedDeltaTime, which comes from
 * the GameClock type itself.
 */
namespace PrankHouse.Engine.Timing;

/// <summary>Reads the running world's clock, for behaviours.</summary>
public static class Time
{
    private static GameClock Clock => GameClock.Current ?? throw new InvalidOperationException("no running world");

    public static float TimeScale { get => Clock.TimeScale; set => Clock.TimeScale = value; }
    public static float DeltaTime => Clock.DeltaTime;
    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;
    public static float FixedDeltaTime => GameClock.FixedDeltaTime;
    public static float GameTime => (float)Clock.GameTime;
    public static float RealTime => (float)Clock.RealTime;
    public static long FrameCount => Clock.FrameCount;
}
