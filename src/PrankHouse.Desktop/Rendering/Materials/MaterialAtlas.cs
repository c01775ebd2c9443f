using PrankHouse.Engine.Diagnostics;

namespace PrankHouse.Desktop.Rendering.Materials;

/// <summary>
/// Every material's texture in one atlas of square tiles, made at load from the recipes in content/materials.
/// Tile 0 is plain white (shapes with no material). The mip levels are made tile by tile, so a far surface
/// never takes colour from its neighbour in the atlas. Alpha holds the tile's mean shade: the shader divides by
/// it, so a textured shape keeps its own colour on average.
/// </summary>
public sealed class MaterialAtlas
{
    public const int TileSize = 128;
    public const int TilesAcross = 4;
    public const int Size = TileSize * TilesAcross;
    public const int MaxMaterials = TilesAcross * TilesAcross - 1;

    private readonly Dictionary<string, (int Tile, float Metres)> _byName = new(StringComparer.Ordinal);

    private MaterialAtlas(List<MaterialRecipe> recipes, byte[][] levels)
    {
        Recipes = recipes;
        Levels = levels;
        for (int i = 0; i < recipes.Count; i++) _byName[recipes[i].Name] = (i + 1, recipes[i].Tile);
    }

    public IReadOnlyList<MaterialRecipe> Recipes { get; }

    /// <summary>RGBA pixels of each mip level, from <see cref="Size"/> square down to 1×1.</summary>
    public byte[][] Levels { get; }

    /// <summary>The atlas tile and the metres one repeat covers; tile 0 (plain) for an empty or unknown name.</summary>
    public bool TryFind(string name, out int tile, out float metres)
    {
        if (name.Length > 0 && _byName.TryGetValue(name, out var m)) { (tile, metres) = m; return true; }
        tile = 0;
        metres = 1;
        return name.Length == 0;
    }

    /// <summary>Reads content/materials/*.json (sorted by name); a broken file is logged and left out.</summary>
    public static MaterialAtlas Load(string contentRoot, Log log)
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        var recipes = new List<MaterialRecipe>();
        string dir = Path.Combine(contentRoot, "materials");
        if (Directory.Exists(dir))
        {
            var files = Directory.GetFiles(dir, "*.json");
            Array.Sort(files, StringComparer.Ordinal);
            foreach (var file in files)
            {
                string name = Path.GetFileNameWithoutExtension(file);
                if (recipes.Count == MaxMaterials)
                {
                    log.Warn($"render: materials/{name}.json left out: the atlas holds {MaxMaterials} materials");
                    continue;
                }
                try { recipes.Add(MaterialRecipe.Parse(name, File.ReadAllText(file), $"materials/{name}.json")); }
                catch (Exception ex) when (ex is FormatException or IOException or InvalidOperationException)
                {
                    log.Warn($"render: {ex.Message}; drawn flat");
                }
            }
        }
        var atlas = Build(recipes);
        log.Info($"render: {recipes.Count} materials made in {System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds:F0} ms");
        return atlas;
    }

    public static MaterialAtlas Build(List<MaterialRecipe> recipes)
    {
        if (recipes.Count > MaxMaterials) throw new ArgumentException($"at most {MaxMaterials} materials fit the atlas");
        var top = new byte[Size * Size * 4];
        // Tiles are apart in the atlas: each is made on a core of its own.
        Parallel.For(0, recipes.Count + 1, i => FillTile(top, i, i == 0 ? null : recipes[i - 1]));
        var levels = new List<byte[]> { top };
        for (int size = Size / 2; size >= 1; size /= 2) levels.Add(Halve(levels[^1], size * 2));
        return new MaterialAtlas(recipes, levels.ToArray());
    }

    /// <summary>One tile's pixels: the recipe's pattern tinted, alpha its mean shade.</summary>
    public static void FillTile(byte[] atlas, int tile, MaterialRecipe? recipe)
    {
        int ox = tile % TilesAcross * TileSize, oy = tile / TilesAcross * TileSize;
        var shades = new float[TileSize * TileSize];
        float sum = 0;
        var noise = new TileNoise(recipe?.Seed ?? 0);
        for (int y = 0; y < TileSize; y++)
            for (int x = 0; x < TileSize; x++)
            {
                float s = 1f;
                if (recipe is not null)
                {
                    float shade = TexturePatterns.Shade(recipe.Pattern, (x + 0.5f) / TileSize, (y + 0.5f) / TileSize, noise);
                    s = 1f - recipe.Contrast + recipe.Contrast * shade;
                }
                shades[y * TileSize + x] = s;
                sum += s;
            }
        float mean = Math.Max(sum / shades.Length, 0.5f);
        var tint = recipe?.Tint ?? new Engine.Core.Rgba(255, 255, 255);
        byte alpha = (byte)MathF.Round(mean * 255);
        for (int y = 0; y < TileSize; y++)
            for (int x = 0; x < TileSize; x++)
            {
                float s = shades[y * TileSize + x];
                int at = ((oy + y) * Size + ox + x) * 4;
                atlas[at] = (byte)MathF.Round(s * tint.R);
                atlas[at + 1] = (byte)MathF.Round(s * tint.G);
                atlas[at + 2] = (byte)MathF.Round(s * tint.B);
                atlas[at + 3] = alpha;
            }
    }

    /// <summary>The next mip level: each pixel the mean of four. While tiles are bigger than a pixel no mean crosses a tile edge.</summary>
    private static byte[] Halve(byte[] src, int srcSize)
    {
        int size = srcSize / 2;
        var dst = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                for (int c = 0; c < 4; c++)
                {
                    int a = ((2 * y) * srcSize + 2 * x) * 4 + c, b = a + srcSize * 4;
                    dst[(y * size + x) * 4 + c] = (byte)((src[a] + src[a + 4] + src[b] + src[b + 4] + 2) / 4);
                }
        return dst;
    }
}
