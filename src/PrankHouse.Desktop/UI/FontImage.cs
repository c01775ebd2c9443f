using Raylib_cs;

namespace PrankHouse.Desktop.UI;

/// <summary>
/// One font's glyphs rasterised into an atlas image with its mip levels, all on the CPU: it needs no window, so it
/// is made on another core while the window opens. <see cref="Upload"/> puts it on the GPU as a raylib font (the
/// glyphs are those the window library's own font loader makes).
/// </summary>
public sealed unsafe class FontImage : IDisposable
{
    // The window library's padding round each glyph in its atlas.
    private const int GlyphPadding = 4;
    private GlyphInfo* _glyphs;
    private Rectangle* _recs;
    private Image _atlas;
    private readonly int _count;
    private readonly int _size;

    private FontImage(GlyphInfo* glyphs, Rectangle* recs, Image atlas, int count, int size)
    {
        _glyphs = glyphs;
        _recs = recs;
        _atlas = atlas;
        _count = count;
        _size = size;
    }

    /// <summary>The glyphs of <paramref name="codepoints"/> from the font file at <paramref name="path"/>; null when it cannot be read as a font.</summary>
    public static FontImage? Make(string path, int size, int[] codepoints)
    {
        byte[] file;
        try { file = File.ReadAllBytes(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return null; }
        if (file.Length == 0 || codepoints.Length == 0) return null;
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* points = codepoints)
            glyphs = Raylib.LoadFontData(data, file.Length, size, points, codepoints.Length, FontType.Default);
        if (glyphs is null) return null;
        Rectangle* recs;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, 0);
        // Each glyph keeps its own picture from the atlas, as the library's loader leaves it (for drawing text into images).
        for (int i = 0; i < codepoints.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = Raylib.ImageFromImage(atlas, recs[i]);
        }
        // Mip levels made here: on software GL the driver's own cost tens of milliseconds on the window's thread.
        Raylib.ImageMipmaps(&atlas);
        return new FontImage(glyphs, recs, atlas, codepoints.Length, size);
    }

    /// <summary>The font on the GPU, sampled trilinear; the glyphs pass to it (UnloadFont frees them).</summary>
    public Font Upload()
    {
        if (_glyphs is null) throw new InvalidOperationException("the font image was already uploaded");
        var font = new Font
        {
            BaseSize = _size,
            GlyphCount = _count,
            GlyphPadding = GlyphPadding,
            Texture = Raylib.LoadTextureFromImage(_atlas),
            Recs = _recs,
            Glyphs = _glyphs,
        };
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        _glyphs = null;
        _recs = null;
        Raylib.UnloadImage(_atlas);
        _atlas = default;
        return font;
    }

    /// <summary>Frees what was not uploaded.</summary>
    public void Dispose()
    {
        if (_glyphs is null) return;
        Raylib.UnloadFontData(_glyphs, _count);
        Raylib.MemFree(_recs);
        Raylib.UnloadImage(_atlas);
        _glyphs = null;
        _recs = null;
    }
}
