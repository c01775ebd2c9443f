using PrankHouse.Engine.Timing;

namespace PrankHouse.Game.platform;

/// <summary>The engine-wide time scale: 0 freezes play, 1 runs it.</summary>
public static class PlayClock
{
    public static float TimeScale
    {
        get => Time.TimeScale;
        set => Time.TimeScale = value;
    }
}
