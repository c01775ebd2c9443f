using System.Text.Json;
using System.Text.Json.Nodes;

namespace PrankHouse.Game.screens;

/// <summary>
/// The addresses the menus open, read from content/settings/links.json: the store page prefix (the game's own
/// identifier follows it), the developer page, the privacy page and five promoted games.
/// </summary>
public sealed record LinkSettings(string StoreAppPagePrefix, string DeveloperPage, string PrivacyPage, IReadOnlyList<string> PromotedGames)
{
    public const string RelativePath = "settings/links.json";
    public const int PromotedGameCount = 5;

    /// <summary>The settings under <paramref name="contentRoot"/>; throws <see cref="FormatException"/> naming the file and the setting.</summary>
    public static LinkSettings Load(string contentRoot)
    {
        string file = Path.Combine(contentRoot, RelativePath);
        JsonObject root;
        try
        {
            root = JsonNode.Parse(File.ReadAllText(file), documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip }) as JsonObject
                ?? throw new FormatException($"{RelativePath}: expected an object");
        }
        catch (JsonException ex) { throw new FormatException($"{RelativePath}: {ex.Message}"); }
        catch (IOException ex) { throw new FormatException($"{RelativePath}: cannot read: {ex.Message}"); }
        catch (UnauthorizedAccessException ex) { throw new FormatException($"{RelativePath}: cannot read: {ex.Message}"); }

        var promoted = root["promotedGames"] as JsonArray ?? throw new FormatException($"{RelativePath}: promotedGames: expected a list");
        if (promoted.Count != PromotedGameCount)
            throw new FormatException($"{RelativePath}: promotedGames: expected {PromotedGameCount} addresses, found {promoted.Count}");
        return new LinkSettings(
            Text(root, "storeAppPagePrefix"),
            Text(root, "developerPage"),
            Text(root, "privacyPage"),
            promoted.Select((n, i) => Text(n, $"promotedGames[{i}]")).ToArray());
    }

    private static string Text(JsonObject root, string name) => Text(root[name], name);

    private static string Text(JsonNode? node, string name) =>
        node is JsonValue v && v.TryGetValue<string>(out var s) ? s : throw new FormatException($"{RelativePath}: {name}: expected an address in quotes");
}
