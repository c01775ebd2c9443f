namespace PrankHouse.Engine.Core;

/// <summary>Engine-wide settings the game may change at run time.</summary>
public sealed class Settings
{
    private int _qualityLevel = 1;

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

    /// <summary>The level actually applied: the nearest valid one.</summary>
    public int AppliedQualityLevel => Math.Clamp(_qualityLevel, 0, QualityLevelCount - 1);
}
