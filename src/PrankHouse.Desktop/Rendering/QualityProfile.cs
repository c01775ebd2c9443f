namespace PrankHouse.Desktop.Rendering;

/// <summary>What each graphics quality level changes: render scale, lighting detail, per-pixel light, anti-aliasing.</summary>
public readonly record struct QualityProfile(float RenderScale, int LightDetail, bool PixelLighting, bool Antialiasing)
{
    public static QualityProfile For(int level) => level switch
    {
        <= 0 => new QualityProfile(0.6f, 0, false, false),
        1 => new QualityProfile(1f, 1, false, false),
        _ => new QualityProfile(1f, 1, true, true),
    };
}
