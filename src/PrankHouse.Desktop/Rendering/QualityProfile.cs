namespace PrankHouse.Desktop.Rendering;

/// <summary>
/// What each graphics quality level changes: render scale, lighting detail, per-pixel light, anti-aliasing,
/// textured materials, baked and lamp light, contact shadows, figures' shadows cast on the floor.
/// </summary>
public readonly record struct QualityProfile(float RenderScale, int LightDetail, bool PixelLighting, bool Antialiasing,
    bool Textures = true, bool BakedLight = true, bool Shadows = true, bool CastShadows = false)
{
    public static QualityProfile For(int level) => level switch
    {
        <= 0 => new QualityProfile(1f, 0, false, false, Textures: false, BakedLight: false, Shadows: false),
        1 => new QualityProfile(1f, 1, false, false),
        _ => new QualityProfile(1f, 1, true, true, CastShadows: true),
    };

    /// <summary>The same picture with flat colours: what the bench compares the full picture against.</summary>
    public QualityProfile Flat() => this with { Textures = false, BakedLight = false, Shadows = false, CastShadows = false };
}
