namespace PrankHouse.Engine.Audio;

public enum Waveform { Sine, Square, Saw, Triangle, Noise }

/// <summary>One voice of a recipe: a waveform with a pitch sweep and an envelope, optionally struck again and again.</summary>
public sealed class SoundLayer
{
    public Waveform Wave { get; init; } = Waveform.Sine;
    public float Start { get; init; }
    public float Duration { get; init; } = 0.2f;
    public float Freq { get; init; } = 440;
    /// <summary>Pitch at the end of each strike; the sweep is exponential.</summary>
    public float FreqEnd { get; init; } = float.NaN;
    public float Gain { get; init; } = 0.5f;
    public float Attack { get; init; } = 0.005f;
    public float Release { get; init; } = 0.05f;
    /// <summary>Strikes in all; each starts <see cref="Every"/> seconds after the last, shifted by up to ±<see cref="Jitter"/> of that.</summary>
    public int Repeat { get; init; } = 1;
    public float Every { get; init; } = 0.1f;
    public float Jitter { get; init; }
    /// <summary>Each repeated strike's pitch varies by up to this fraction.</summary>
    public float PitchJitter { get; init; }
    public float Vibrato { get; init; }
    public float VibratoDepth { get; init; }
    /// <summary>Amplitude wobble rate in Hz (a sob, an alarm's pulse); 0 for none.</summary>
    public float Tremolo { get; init; }
    /// <summary>One-pole low-pass cutoff in Hz; 0 for none.</summary>
    public float Lowpass { get; init; }

    public float End => Start + (Repeat - 1) * Every * (1 + Jitter) + Duration;
}
