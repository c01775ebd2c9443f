namespace PrankHouse.Engine.Timing;

/// <summary>The world's clocks. Game time advances by the scaled frame time, real time by the unscaled one.</summary>
public sealed class GameClock
{
    public const float FixedDeltaTime = 0.02f;
    /// <summary>The most game time one frame's fixed steps catch up on (10 steps).</summary>
    public const double MaxFixedCatchUp = 0.2;
    private float _timeScale = 1f;

    private static readonly CurrentSlot<GameClock> Slot = new();

    /// <summary>The clock of the world that runs on this thread (set when it steps), for the static time facade.</summary>
    public static GameClock? Current { get => Slot.Value; internal set => Slot.Value = value; }

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 || float.IsNaN(value) ? 0 : value;
    }

    /// <summary>Scaled frame time; the fixed step length inside a fixed update.</summary>
    public float DeltaTime { get; internal set; }
    public float UnscaledDeltaTime { get; internal set; }
    public double GameTime { get; internal set; }
    public double RealTime { get; internal set; }
    public long FrameCount { get; internal set; }
    public bool InFixedStep { get; internal set; }
    internal double FixedAccumulator { get; set; }
}
