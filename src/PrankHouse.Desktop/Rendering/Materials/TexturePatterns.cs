/*
 * Computes the shading of procedural materials one sample at a time. MaterialRecipe.Parse checks a
 * pattern's name with Has, then MaterialAtlas.FillTile calls Shade for each pixel, which looks up
 * the function and clamps its result. The functions mostly divide the repeat into a whole number
 * of cells, so that cells meet at its border, and vary them with TileNoise. Nothing here changes
 * after start-up, which lets tiles be filled in parallel.
 */
namespace PrankHouse.Desktop.Rendering.Materials;

/// <summary>
/// The patterns a material recipe can name. Each gives a shade in [0, 1] at (u, v) in [0, 1) of one seamless repeat;
/// 1 is the shape's own colour at full strength. Every pattern wraps at the edges of its repeat.
/// </summary>
public static class TexturePatterns
{
    private delegate float Pattern(float u, float v, in TileNoise n);

    /// <summary>
    /// Keys are matched exactly, case included, against the recipe files; renaming one makes Parse
    /// reject the materials that use it.
    /// </summary>
    private static readonly Dictionary<string, Pattern> All = new()
    {
        ["flat"] = (float u, float v, in TileNoise n) => 1f,
        ["wood"] = Wood,
        ["boards"] = Boards,
        ["tiles"] = Tiles,
        ["carpet"] = Carpet,
        ["wallpaper"] = Wallpaper,
        ["brick"] = Brick,
        ["render"] = Render,
        ["grass"] = Grass,
        ["roof"] = Roof,
        ["fabric"] = Fabric,
        ["metal"] = Metal,
    };

    public static IEnumerable<string> Names => All.Keys;

    public static bool Has(string name) => All.ContainsKey(name);

    /// <summary>
    /// An unknown name throws, so check Has first. The clamp keeps FillTile's colour bytes within
    /// range.
    /// </summary>
    public static float Shade(string pattern, float u, float v, in TileNoise noise) => Math.Clamp(All[pattern](u, v, noise), 0f, 1f);

    private static float Grain(float u, float v, in TileNoise n, int lines)
    {
        float warp = n.Fractal(u, v, 3, 3) * 2.2f;
        // lines must be whole, or the sine would not close between u = 1 and u = 0. The warp bends
        // the straight lines into grain.
        float ring = 0.5f + 0.5f * MathF.Sin((u * lines + warp) * MathF.Tau);
        return 0.55f + 0.3f * ring * ring + 0.15f * n.Smooth(u, v, 32);
    }

    private static float Wood(float u, float v, in TileNoise n) => Grain(u, v, n, 6);

    /// <summary>Four boards across a repeat, each in two lengths with staggered joints.</summary>
    private static float Boards(float u, float v, in TileNoise n)
    {
        const int boards = 4;
        int b = (int)(u * boards);
        float across = u * boards - b;
        float shift = n.Hash(b, 91) * 0.5f;
        // The remainder wraps the shifted position, so each board keeps two lengths but its joints
        // move. With v = 0.8 and shift 0.3, 1.1 wraps to 0.1 and doubles to 0.2: a fifth along
        // piece 0.
        float along = (v + shift) % 1f * 2;
        int piece = (int)along;
        float tone = 0.82f + 0.18f * n.Hash(b, piece + 7);
        float seam = across < 0.04f || across > 0.96f || along - piece < 0.012f ? 0.35f : 1f;
        // A board spans only 0.0625 of the grain's width, which stretches the lines, and b * 0.37
        // starts each board at another place in it.
        return Grain(u * 0.25f + b * 0.37f, v, n, 3) * tone * seam;
    }

    private static float Tiles(float u, float v, in TileNoise n)
    {
        const int count = 2;
        float x = u * count, y = v * count;
        int ix = (int)x, iy = (int)y;
        float fx = x - ix, fy = y - iy;
        bool grout = fx < 0.03f || fx > 0.97f || fy < 0.03f || fy > 0.97f;
        if (grout) return 0.45f;
        return 0.86f + 0.1f * n.Hash(ix, iy) + 0.04f * n.Smooth(u, v, 16);
    }

    /// <summary>
    /// 128 equals MaterialAtlas.TileSize, so the hash gives each pixel its own speck.
    /// </summary>
    private static float Carpet(float u, float v, in TileNoise n) =>
        0.6f + 0.25f * n.Fractal(u, v, 8, 3) + 0.15f * n.Hash((int)(u * 128), (int)(v * 128));

    private static float Wallpaper(float u, float v, in TileNoise n)
    {
        // Must be even: with an odd count, two light stripes would meet at the border.
        const int stripes = 6;
        float x = u * stripes;
        int s = (int)x;
        float stripe = s % 2 == 0 ? 1f : 0.84f;
        float fx = x - s - 0.5f, fy = (v * stripes) % 1f - 0.5f;
        // Dots sit only on the darker stripes, with radius 0.2 of a stripe's width (0.2² = 0.04).
        bool dot = s % 2 == 1 && fx * fx + fy * fy < 0.04f;
        return (dot ? 0.7f : stripe) * (0.95f + 0.05f * n.Smooth(u, v, 16));
    }

    /// <summary>Eight courses of four bricks in a running bond.</summary>
    private static float Brick(float u, float v, in TileNoise n)
    {
        const int rows = 8, perRow = 4;
        float y = v * rows;
        int row = (int)y;
        float x = u * perRow + (row % 2 == 0 ? 0 : 0.5f);
        int brick = (int)MathF.Floor(x);
        float fx = x - brick, fy = y - row;
        if (fy < 0.09f || fx < 0.035f) return 0.55f;
        // Odd rows are shifted half a brick, so one brick is cut by the border. At u = 0.9, x is
        // 4.1 and brick 4 wraps to 0, the tone its other half gets at u = 0.05.
        float tone = 0.75f + 0.25f * n.Hash(((brick % perRow) + perRow) % perRow, row);
        return tone * (0.9f + 0.1f * n.Smooth(u, v, 32));
    }

    private static float Render(float u, float v, in TileNoise n) =>
        0.7f + 0.2f * n.Fractal(u, v, 4, 4) + 0.1f * n.Hash((int)(u * 128), (int)(v * 128));

    private static float Grass(float u, float v, in TileNoise n)
    {
        float patches = n.Fractal(u, v, 4, 2);
        float blades = n.Smooth(u, v, 64);
        return 0.5f + 0.25f * patches + 0.25f * blades;
    }

    /// <summary>Six rows of shingles, each row shaded from its lower edge and offset from the one above.</summary>
    private static float Roof(float u, float v, in TileNoise n)
    {
        const int rows = 6, perRow = 6;
        float y = v * rows;
        int row = (int)y;
        float fy = y - row;
        float x = u * perRow + (row % 2 == 0 ? 0 : 0.5f);
        int s = (int)MathF.Floor(x);
        float fx = x - s;
        float edge = fx < 0.04f ? 0.5f : 1f;
        // Brightness climbs from 0.55 to 1 across each row and drops back at the next, which makes
        // the rows seem to overlap. The column wraps as in Brick.
        return (0.55f + 0.45f * fy) * edge * (0.85f + 0.15f * n.Hash(((s % perRow) + perRow) % perRow, row));
    }

    private static float Fabric(float u, float v, in TileNoise n)
    {
        const int threads = 32;
        float a = MathF.Sin(u * threads * MathF.Tau), b = MathF.Sin(v * threads * MathF.Tau);
        // Stays between 0.5 and 1, as a * b cannot fall below −|a|. The |a| term makes the threads
        // across u stand out more than those across v.
        float weave = 0.5f + 0.25f * (a * b) + 0.25f * MathF.Abs(a);
        return 0.6f + 0.3f * weave + 0.1f * n.Fractal(u, v, 8, 2);
    }

    private static float Metal(float u, float v, in TileNoise n)
    {
        // The fixed u makes the first noise depend on v alone, giving streaks that run unbroken
        // along u.
        float brushed = n.Smooth(0.37f, v, 64) * 0.6f + n.Smooth(u, v, 16) * 0.4f;
        return 0.75f + 0.2f * brushed + 0.05f * n.Smooth(u, v, 2);
    }
}
