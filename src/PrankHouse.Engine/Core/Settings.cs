namespace PrankHouse.Engine.Core;

/// <summary>Engine-wide settings the game may change at run time.</summary>
public sealed class Settings
{
    private int _qualityLevel = 1;
    private float _listenerVolume = 1f;

    public const int QualityLevelCount = 3;

    /// <summary>The quality index as the game set it; kept as given even when out of range.</summary>
    public int QualityLevel
    {
        get => _qualityLevel;
        set => _qualityLevel = value;
    }

    /// <summary>Mouse look: degrees of turn for each pixel the mouse moves.</summary>
    public float LookDegreesPerPixel { get; set; } = 0.08f;

    /// <summary>Mouse and stick pushed forward look down, as in a flight stick.</summary>
    public bool InvertLookY { get; set; }

    /// <summary>The listener volume, 0 to 1: 0 silences every source of the world.</summary>
    public float ListenerVolume
    {
        get => _listenerVolume;
        set => _listenerVolume = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The level actually applied: the nearest valid one.</summary>
    public int AppliedQualityLevel => Math.Clamp(_qualityLevel, 0, QualityLevelCount - 1);
}
