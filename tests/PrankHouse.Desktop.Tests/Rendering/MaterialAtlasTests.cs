/*
 * Checks the procedural material atlas from single tiles up to the shipped content. The pixel
 * tests paint or build recipes in memory and compare raw bytes, four to a pixel. The parsing test
 * feeds JSON straight to the recipe parser, and the last test loads the real content folder and
 * looks up the material names found in its scenes and templates.
 */
using System.Text.RegularExpressions;
using PrankHouse.Desktop.Rendering.Materials;
using PrankHouse.Engine.Core;
using PrankHouse.Engine.Diagnostics;
using PrankHouse.Engine.Scenes;

namespace PrankHouse.Desktop.Tests.Rendering;

public class MaterialAtlasTests
{
    /// <summary>
    /// The flat pattern is left out because the theory below demands different pixels for seeds 42
    /// and 43.
    /// </summary>
    public static TheoryData<string> Patterns() => new(TexturePatterns.Names.Where(n => n != "flat"));

    private static MaterialRecipe Recipe(string pattern, int seed) => new("m", pattern, seed, 1f, 0.5f, new Rgba(255, 255, 255));

    private static byte[] Tile(string pattern, int seed)
    {
        var atlas = new byte[MaterialAtlas.Size * MaterialAtlas.Size * 4];
        // Only slot 1 is painted; the rest of the buffer stays zero, so comparing two buffers
        // compares just this tile.
        MaterialAtlas.FillTile(atlas, 1, Recipe(pattern, seed));
        return atlas;
    }

    [Theory]
    [MemberData(nameof(Patterns))]
    public void A_recipe_gives_the_same_pixels_for_the_same_seed_and_others_for_another(string pattern)
    {
        Assert.Equal(Tile(pattern, 42), Tile(pattern, 42));
        Assert.NotEqual(Tile(pattern, 42), Tile(pattern, 43));
    }

    [Fact]
    public void The_whole_atlas_with_its_mip_levels_is_the_same_on_every_build()
    {
        var recipes = new List<MaterialRecipe> { Recipe("brick", 3), Recipe("boards", 5), Recipe("grass", 7) };
        var a = MaterialAtlas.Build(recipes);
        var b = MaterialAtlas.Build(recipes);
        Assert.Equal(a.Levels.Length, b.Levels.Length);
        for (int i = 0; i < a.Levels.Length; i++) Assert.Equal(a.Levels[i], b.Levels[i]);
        // The chain must run down to a single pixel of four bytes.
        Assert.Equal(1 * 1 * 4, a.Levels[^1].Length);
    }

    [Fact]
    public void At_one_pixel_a_tile_keeps_its_own_colour_not_its_neighbours()
    {
        var dark = new MaterialRecipe("dark", "carpet", 1, 1f, 0.5f, new Rgba(20, 20, 20));
        var atlas = MaterialAtlas.Build(new List<MaterialRecipe> { dark });
        int level = 7; // 128-pixel tiles are one pixel here
        var pixels = atlas.Levels[level];
        Assert.Equal(MaterialAtlas.TilesAcross * MaterialAtlas.TilesAcross * 4, pixels.Length);
        Assert.Equal(255, pixels[0]);          // tile 0, plain white, beside the dark tile 1
        // Byte 4 starts the second pixel, which is tile 1. Its base is 20 and the pattern may
        // shift it a little, but an even blend with the white neighbour would give about 137.
        Assert.True(pixels[4] < 30);
    }

    [Fact]
    public void A_recipe_naming_an_unknown_pattern_or_a_bad_tile_size_is_refused_with_its_file()
    {
        var unknown = Assert.Throws<FormatException>(() => MaterialRecipe.Parse("x", """{"pattern": "marble"}""", "materials/x.json"));
        Assert.Contains("materials/x.json", unknown.Message);
        Assert.Contains("marble", unknown.Message);
        Assert.Throws<FormatException>(() => MaterialRecipe.Parse("x", """{"pattern": "brick", "tile": 0}""", "materials/x.json"));
    }

    [Fact]
    public void Every_material_the_house_and_templates_name_is_in_content_and_the_atlas_holds_them_all()
    {
        string content = SceneLibrary.LocateContent();
        var log = new Log();
        var atlas = MaterialAtlas.Load(content, log);
        Assert.DoesNotContain(log.Since(0), l => l.Contains("materials/", StringComparison.Ordinal));
        var named = new SortedSet<string>();
        foreach (var file in Directory.EnumerateFiles(Path.Combine(content, "scenes"), "*.json", SearchOption.AllDirectories)
                     .Concat(Directory.EnumerateFiles(Path.Combine(content, "templates"), "*.json")))
            foreach (Match m in Regex.Matches(File.ReadAllText(file), "\"Material\":\\s*\"([^\"]*)\""))
                named.Add(m.Groups[1].Value);
        // Without this, a search that matched no names would let the loop below pass without
        // checking anything.
        Assert.NotEmpty(named);
        foreach (var name in named) Assert.True(atlas.TryFind(name, out _, out _), $"no content/materials/{name}.json");
    }
}
