/*
 * Compares FontImage.Make with Raylib's own font loader, glyph by glyph and pixel by pixel, then
 * checks the atlas's mip count and how bad files are handled. The comparisons read native memory
 * through pointers, which is why the class is unsafe and why images and reference fonts are
 * released even when an assertion fails.
 */
using PrankHouse.Desktop.UI;
using PrankHouse.Engine.Scenes;
using Raylib_cs;

namespace PrankHouse.Desktop.Tests.UI;

/// <summary>Fonts rasterised off the window's thread match what the window library's own loader makes.</summary>
public sealed unsafe class FontImageTests
{
    /// <summary>
    /// The second argument of Range is a count, so this covers 32 to 126, followed by five
    /// characters beyond ASCII.
    /// </summary>
    private static readonly int[] Codepoints = [.. Enumerable.Range(32, 95), 0xE9, 0x2026, 0x2019, 0x2605, 0x20AC];

    [Theory]
    [InlineData(FontSet.RegularFile)]
    [InlineData(FontSet.BoldFile)]
    public void The_glyphs_and_their_places_are_the_library_loaders(string file)
    {
        string path = Path.Combine(SceneLibrary.LocateContent(), "fonts", file);
        using var image = FontImage.Make(path, FontSet.AtlasSize, Codepoints);
        Assert.NotNull(image);
        // Without a window the library's loader still makes the glyphs and the atlas places, only no texture.
        var reference = Raylib.LoadFontEx(path, FontSet.AtlasSize, Codepoints, Codepoints.Length);
        try
        {
            // Equal counts come first, because the loop uses one index for both fonts' glyphs and
            // rectangles.
            Assert.Equal(reference.GlyphCount, image.Count);
            for (int i = 0; i < image.Count; i++)
            {
                var (mine, theirs) = (image.Glyphs[i], reference.Glyphs[i]);
                Assert.Equal((theirs.Value, theirs.OffsetX, theirs.OffsetY, theirs.AdvanceX), (mine.Value, mine.OffsetX, mine.OffsetY, mine.AdvanceX));
                Assert.Equal(reference.Recs[i], image.Recs[i]);
                Assert.True(SamePixels(theirs.Image, mine.Image), $"glyph {theirs.Value} differs");
            }
        }
        finally { Raylib.UnloadFont(reference); }
    }

    [Fact]
    public void The_atlas_carries_every_mip_level_down_to_one_pixel()
    {
        using var image = FontImage.Make(Path.Combine(SceneLibrary.LocateContent(), "fonts", FontSet.RegularFile), FontSet.AtlasSize, Codepoints);
        Assert.NotNull(image);
        var atlas = image.Atlas;
        // The cast drops the fraction of the logarithm: a 512 by 256 atlas needs 1 + 9 = 10
        // levels, from 512 down to 1 on its longer side.
        Assert.Equal(1 + (int)Math.Log2(Math.Max(atlas.Width, atlas.Height)), atlas.Mipmaps);
    }

    /// <summary>
    /// Each case turns the bytes of a good font into a bad file. Twelve bytes is exactly the font
    /// header, so that cut leaves no table record at all.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damaged => new()
    {
        { "text", _ => "not a font at all"u8.ToArray() },
        { "empty", _ => [] },
        { "cut after the header", f => f[..12] },
        { "cut in half", f => f[..(f.Length / 2)] },
        { "a table pointing past the end", f => WithFirstTableOffset(f, 0x7FFFFFF0) },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_or_foreign_file_gives_no_image_rather_than_a_crash(string what, Func<byte[], byte[]> damage)
    {
        string dir = Directory.CreateTempSubdirectory("ph-font-").FullName;
        try
        {
            string path = Path.Combine(dir, "font.ttf");
            File.WriteAllBytes(path, damage(File.ReadAllBytes(Path.Combine(SceneLibrary.LocateContent(), "fonts", FontSet.RegularFile))));
            Assert.True(FontImage.Make(path, FontSet.AtlasSize, Codepoints) is null, what);
            // This path was never written, so a file that is absent must give null just as a
            // damaged one does.
            Assert.Null(FontImage.Make(Path.Combine(dir, "missing.ttf"), FontSet.AtlasSize, Codepoints));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    private static byte[] WithFirstTableOffset(byte[] font, uint offset)
    {
        var copy = (byte[])font.Clone();
        // Table records start at byte 12, and a record's offset follows its 4-byte tag and 4-byte
        // checksum, so it sits at bytes 20 to 23, high byte first: 0x7FFFFFF0 is written as 7F FF
        // FF F0.
        for (int i = 0; i < 4; i++) copy[12 + 8 + i] = (byte)(offset >> (24 - 8 * i));
        return copy;
    }

    private static bool SamePixels(Image a, Image b)
    {
        // Size and format must match before the bytes are read, since the length worked out from a
        // is used for both buffers.
        if (a.Width != b.Width || a.Height != b.Height || a.Format != b.Format) return false;
        int bytes = Raylib.GetPixelDataSize(a.Width, a.Height, a.Format);
        return new ReadOnlySpan<byte>(a.Data, bytes).SequenceEqual(new ReadOnlySpan<byte>(b.Data, bytes));
    }
}
