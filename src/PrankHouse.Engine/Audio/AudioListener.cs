using PrankHouse.Engine.Core;

namespace PrankHouse.Engine.Audio;

/// <summary>The running world's listener volume, for behaviours: 0 silences every source.</summary>
public static class AudioListener
{
    private static Settings Settings => World.Current?.Settings ?? throw new InvalidOperationException("no running world");

    public static float Volume
    {
        get => Settings.ListenerVolume;
        set => Settings.ListenerVolume = value;
    }
}
