namespace PrankHouse.Engine.Audio;

/// <summary>The global listener volume, 0 silences every source.</summary>
public static class AudioListener
{
    private static float _volume = 1f;

    public static float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
    }

    public static void Reset() => _volume = 1f;
}
