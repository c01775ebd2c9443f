/*
 * Writes small scene and template files into a temporary content folder, runs
 * GameCodepoints.Collect on it and checks the code points that come back. xUnit creates a new
 * instance for each test, so every test starts with an empty folder and Dispose removes it.
 */
using System.Text;
using PrankHouse.Desktop.UI;

namespace PrankHouse.Desktop.Tests.UI;

/// <summary>The characters the fonts are made with: every string value in the scene and template files.</summary>
public sealed class GameCodepointsTests : IDisposable
{
    private readonly string _content = Directory.CreateTempSubdirectory("ph-codepoints-").FullName;

    public void Dispose() => Directory.Delete(_content, recursive: true);

    private int[] Collect(params (string Path, string Text, bool Bom)[] files)
    {
        foreach (var (path, text, bom) in files)
        {
            string full = Path.Combine(_content, path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            // With bom true the file starts with a byte order mark, which the reader has to
            // accept.
            File.WriteAllText(full, text, new UTF8Encoding(bom));
        }
        return GameCodepoints.Collect(_content);
    }

    [Fact]
    public void String_values_count_escapes_and_pairs_included_but_not_property_names()
    {
        // The scene text also holds a comment and trailing commas, so strict JSON parsing would
        // reject it and lose its characters.
        var set = Collect(
            ("scenes/A/scene.json", """{"objects": [ /* a comment */ {"name": "Ж\u00e9", "Ω": 1, "text": "\ud83d\ude00 ✎",}, ]}""", false),
            ("templates/deep/t.json", """{"line": "ŀ"}""", true));
        foreach (int cp in new[] { 'Ж', 'é', 0x1F600, '✎', 'ŀ' }) Assert.Contains(cp, set);
        Assert.DoesNotContain((int)'Ω', set);
        // 0xD83D is the first half of the pair for 0x1F600; finding it would mean the halves were
        // collected separately.
        Assert.DoesNotContain(0xD83D, set);
        Assert.Equal(set.Order(), set);
    }

    [Fact]
    public void A_file_that_does_not_parse_adds_nothing_of_its_own()
    {
        // Ψ stands before the syntax error, so adding values while still reading the file would
        // fail here.
        var set = Collect(
            ("scenes/Good/scene.json", """{"a": "Ж"}""", false),
            ("scenes/Broken/scene.json", """{"a": "Ψ", "b": }""", false));
        Assert.Contains((int)'Ж', set);
        Assert.DoesNotContain((int)'Ψ', set);
    }

    [Fact]
    public void Ascii_and_latin_1_are_always_there()
    {
        var set = Collect();
        for (int c = 32; c < 127; c++) Assert.Contains(c, set);
        for (int c = 160; c < 256; c++) Assert.Contains(c, set);
        Assert.Contains((int)'…', set);
    }
}
