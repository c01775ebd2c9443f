/*
 * Holds the settings and play state of a particle effect. Play, called directly or from OnLoaded,
 * records the game time at which the effect began, and Stop only clears the flag.
 */
using System.Numerics;
using PrankHouse.Engine.Core;

namespace PrankHouse.Engine.Rendering;

public enum ParticleStyle { Sparks, Burst, Smoke, Drops }

/// <summary>A particle effect that plays on demand (or on wake); the renderer draws its particles.</summary>
public sealed class ParticleEffect : Component
{
    public ParticleStyle Style { get; set; } = ParticleStyle.Sparks;
    public Rgba Color { get; set; } = new(255, 210, 80);
    public int Count { get; set; } = 40;
    public float Duration { get; set; } = 1.5f;
    public bool Loop { get; set; }
    public bool PlayOnAwake { get; set; }
    public Vector3 Spread { get; set; } = new(0.3f, 0.3f, 0.3f);

    public bool IsPlaying { get; private set; }
    public double StartedAt { get; private set; }

    protected internal override void OnLoaded()
    {
        if (PlayOnAwake) Play();
    }

    public void Play()
    {
        IsPlaying = true;
        // Calling Play again restarts the effect from the current game time; an object without a
        // world starts at 0.
        StartedAt = GameObject.World?.Clock.GameTime ?? 0;
    }

    public void Stop() => IsPlaying = false;
}
