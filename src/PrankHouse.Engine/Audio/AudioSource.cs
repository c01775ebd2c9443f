using PrankHouse.Engine.Core;

namespace PrankHouse.Engine.Audio;

/// <summary>A sound source. Its state is tracked here whether or not a sound device plays it.</summary>
public sealed class AudioSource : Component
{
    /// <summary>Name of the clip recipe under content/audio.</summary>
    public string Clip { get; set; } = "";
    public float Volume { get; set; } = 1f;
    public bool Loop { get; set; }
    public bool PlayOnAwake { get; set; }

    public bool IsPlaying { get; private set; }
    /// <summary>Bumped at every Play, so the output restarts the clip.</summary>
    public int PlayCount { get; private set; }
    public double StartedAtRealTime { get; private set; }

    protected internal override void OnLoaded()
    {
        if (PlayOnAwake && GameObject.ActiveInHierarchy) Play();
    }

    public void Play()
    {
        IsPlaying = true;
        PlayCount++;
        StartedAtRealTime = GameObject.World?.Clock.RealTime ?? 0;
    }

    public void Stop() => IsPlaying = false;

    /// <summary>Called by the audio output when a one-shot clip has finished.</summary>
    public void MarkFinished()
    {
        if (!Loop) IsPlaying = false;
    }
}
