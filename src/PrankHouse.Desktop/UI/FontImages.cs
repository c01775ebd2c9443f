namespace PrankHouse.Desktop.UI;

/// <summary>The UI's two fonts rasterised on the CPU, ready for <see cref="FontSet"/> to put on the GPU.</summary>
public sealed class FontImages : IDisposable
{
    private FontImages(FontImage? regular, bool regularFound, FontImage? bold, bool boldFound)
    {
        Regular = regular;
        RegularFound = regularFound;
        Bold = bold;
        BoldFound = boldFound;
    }

    /// <summary>Null when the file is missing or not a font.</summary>
    public FontImage? Regular { get; }
    public bool RegularFound { get; }
    public FontImage? Bold { get; }
    public bool BoldFound { get; }

    public static FontImages Make(string contentRoot, int[] codepoints)
    {
        string regular = Path.Combine(contentRoot, "fonts", FontSet.RegularFile);
        string bold = Path.Combine(contentRoot, "fonts", FontSet.BoldFile);
        bool regularFound = File.Exists(regular), boldFound = File.Exists(bold);
        var regularImage = regularFound ? FontImage.Make(regular, FontSet.AtlasSize, codepoints) : null;
        // The bold face is only used beside a regular one.
        var boldImage = regularImage is not null && boldFound ? FontImage.Make(bold, FontSet.AtlasSize, codepoints) : null;
        return new FontImages(regularImage, regularFound, boldImage, boldFound);
    }

    public void Dispose()
    {
        Regular?.Dispose();
        Bold?.Dispose();
    }
}
