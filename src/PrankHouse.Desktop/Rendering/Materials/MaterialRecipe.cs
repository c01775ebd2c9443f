using System.Text.Json.Nodes;
using PrankHouse.Engine.Core;

namespace PrankHouse.Desktop.Rendering.Materials;

/// <summary>
/// A material as content describes it (content/materials/NAME.json): the pattern that draws its texture, the seed,
/// how many metres one repeat covers, how strong the pattern is and a tint over the shape's own colour.
/// </summary>
public sealed record MaterialRecipe(string Name, string Pattern, int Seed, float Tile, float Contrast, Rgba Tint)
{
    public static MaterialRecipe Parse(string name, string json, string where)
    {
        JsonNode? root;
        try { root = JsonNode.Parse(json); }
        catch (System.Text.Json.JsonException ex) { throw new FormatException($"{where}: {ex.Message}"); }
        if (root is not JsonObject o) throw new FormatException($"{where}: a material is a JSON object");
        string pattern = o["pattern"]?.GetValue<string>() ?? throw new FormatException($"{where}: pattern is missing");
        if (!TexturePatterns.Has(pattern)) throw new FormatException($"{where}: pattern '{pattern}' is unknown (one of {string.Join(", ", TexturePatterns.Names)})");
        int seed = o["seed"]?.GetValue<int>() ?? 1;
        float tile = o["tile"]?.GetValue<float>() ?? 1f;
        if (tile <= 0.01f) throw new FormatException($"{where}: tile must be above 0.01 metres");
        float contrast = Math.Clamp(o["contrast"]?.GetValue<float>() ?? 0.3f, 0f, 1f);
        var tint = new Rgba(255, 255, 255);
        if (o["tint"] is { } t && !(t is JsonValue v && v.TryGetValue<string>(out var text) && Rgba.TryParse(text, out tint)))
            throw new FormatException($"{where}: tint: expected a colour \"#rrggbb\", got {t.ToJsonString()}");
        return new MaterialRecipe(name, pattern, seed, tile, contrast, tint);
    }
}
