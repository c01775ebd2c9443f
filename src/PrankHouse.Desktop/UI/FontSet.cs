/*
 * Turns the two rasterised fonts into GPU fonts once, in the constructor, which therefore needs
 * the window's GL context; the two loaded flags then record which fonts this object must free.
 */
using PrankHouse.Engine.Diagnostics;
using Raylib_cs;

namespace PrankHouse.Desktop.UI;

/// <summary>The UI's fonts from content/fonts with every codepoint the game uses; raylib's built-in font if a file is missing.</summary>
public sealed class FontSet : IDisposable
{
    public const int AtlasSize = 64;
    public const string RegularFile = "DejaVuSans.ttf";
    public const string BoldFile = "DejaVuSans-Bold.ttf";
    private readonly bool _regularLoaded, _boldLoaded;

    /// <summary>Puts fonts already rasterised (on another core) on the GPU; disposes <paramref name="images"/>.</summary>
    public FontSet(FontImages images, Log log)
    {
        using (images)
        {
            Regular = Upload(images.Regular, RegularFile, images.RegularFound, log, out _regularLoaded);
            // Without a regular font, bold is not tried: both are then the built-in font and
            // _boldLoaded stays false.
            Bold = _regularLoaded ? Upload(images.Bold, BoldFile, images.BoldFound, log, out _boldLoaded) : Regular;
        }
        // A failed bold upload returned the built-in font, which is ASCII only; the regular face
        // keeps the other codepoints drawable.
        if (!_boldLoaded && _regularLoaded) Bold = Regular;
        IsBuiltIn = !_regularLoaded;
    }

    public Font Regular { get; }
    public Font Bold { get; private set; }
    public bool IsBuiltIn { get; }

    private static Font Upload(FontImage? image, string file, bool found, Log log, out bool loaded)
    {
        loaded = false;
        if (!found)
        {
            log.Warn($"ui: font {file} is missing from content/fonts; using the built-in font (ASCII only)");
            return Raylib.GetFontDefault();
        }
        if (image is null)
        {
            log.Warn($"ui: font {file} could not be read; using the built-in font (ASCII only)");
            return Raylib.GetFontDefault();
        }
        // True only for a font made here, never for raylib's shared default.
        loaded = true;
        return image.Upload();
    }

    public void Dispose()
    {
        if (_regularLoaded) Raylib.UnloadFont(Regular);
        // When Bold is merely a copy of Regular the flag is false, so the same font is not
        // unloaded twice.
        if (_boldLoaded) Raylib.UnloadFont(Bold);
    }
}
