using PrankHouse.Engine.Diagnostics;
using Raylib_cs;

namespace PrankHouse.Desktop.UI;

/// <summary>The UI's fonts from content/fonts with every codepoint the game uses; raylib's built-in font if a file is missing.</summary>
public sealed class FontSet : IDisposable
{
    public const int AtlasSize = 64;
    private readonly bool _regularLoaded, _boldLoaded;

    public FontSet(string contentRoot, int[] codepoints, Log log)
    {
        Regular = Load(Path.Combine(contentRoot, "fonts", "DejaVuSans.ttf"), codepoints, log, out _regularLoaded);
        Bold = _regularLoaded ? Load(Path.Combine(contentRoot, "fonts", "DejaVuSans-Bold.ttf"), codepoints, log, out _boldLoaded) : Regular;
        if (!_boldLoaded && _regularLoaded) Bold = Regular;
        IsBuiltIn = !_regularLoaded;
    }

    public Font Regular { get; }
    public Font Bold { get; private set; }
    public bool IsBuiltIn { get; }

    private static Font Load(string path, int[] codepoints, Log log, out bool loaded)
    {
        loaded = false;
        if (!File.Exists(path))
        {
            log.Warn($"ui: font {Path.GetFileName(path)} is missing from content/fonts; using the built-in font (ASCII only)");
            return Raylib.GetFontDefault();
        }
        var font = Raylib.LoadFontEx(path, AtlasSize, codepoints, codepoints.Length);
        if (!Raylib.IsFontValid(font) || font.GlyphCount == 0)
        {
            log.Warn($"ui: font {Path.GetFileName(path)} could not be read; using the built-in font (ASCII only)");
            return Raylib.GetFontDefault();
        }
        var texture = font.Texture;
        Raylib.GenTextureMipmaps(ref texture);
        font.Texture = texture;
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        loaded = true;
        return font;
    }

    public void Dispose()
    {
        if (_regularLoaded) Raylib.UnloadFont(Regular);
        if (_boldLoaded) Raylib.UnloadFont(Bold);
    }
}
