namespace PrankHouse.Desktop.Bench;

/// <summary>What one drawn frame shows: the whole picture at the chosen quality, or one of the bench's comparisons.</summary>
public enum PlayPicture
{
    /// <summary>The 3D view and the UI at the chosen quality.</summary>
    Full,
    /// <summary>The 3D view alone.</summary>
    GeometryOnly,
    /// <summary>The whole picture with flat colours: no textures, no baked or lamp light, no shadows.</summary>
    Flat,
    /// <summary>The whole picture at quality 0.</summary>
    QualityZero,
}
