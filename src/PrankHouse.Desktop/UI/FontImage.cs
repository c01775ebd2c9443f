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

    public int Count => _count;
    internal GlyphInfo* Glyphs => _glyphs;
    internal Rectangle* Recs => _recs;
    internal Image Atlas => _atlas;

    /// <summary>The glyphs of <paramref name="codepoints"/> from the font file at <paramref name="path"/>; null when it cannot be read as a font.</summary>
    public static FontImage? Make(string path, int size, int[] codepoints)
    {
        byte[] file;
        try { file = File.ReadAllBytes(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return null; }
        // The rasteriser trusts the file's table offsets: a damaged file would crash the game, not be refused.
        if (codepoints.Length == 0 || !TablesInside(file)) return null;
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

    /// <summary>A TrueType or OpenType file whose table directory and the tables the rasteriser reads lie inside it.</summary>
    internal static bool TablesInside(ReadOnlySpan<byte> file)
    {
        if (file.Length < 12) return false;
        uint tag = ReadUInt32(file, 0);
        if (tag is not (0x00010000 or 0x74727565 or 0x4F54544F)) return false;
        int tables = file[4] << 8 | file[5];
        if (12 + tables * 16 > file.Length) return false;
        int needed = 0;
        for (int i = 0; i < tables; i++)
        {
            int at = 12 + i * 16;
            long end = (long)ReadUInt32(file, at + 8) + ReadUInt32(file, at + 12);
            if (end > file.Length) return false;
            switch (ReadUInt32(file, at))
            {
                case 0x636D6170 or 0x68656164 or 0x68686561 or 0x686D7478: needed++; break;
            }
        }
        // cmap, head, hhea and hmtx: what every glyph lookup and advance reads.
        return needed == 4;
    }

    private static uint ReadUInt32(ReadOnlySpan<byte> b, int at) => (uint)(b[at] << 24 | b[at + 1] << 16 | b[at + 2] << 8 | b[at + 3]);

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
