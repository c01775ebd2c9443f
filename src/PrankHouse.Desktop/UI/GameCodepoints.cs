using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace PrankHouse.Desktop.UI;

/// <summary>
/// Every character the game can show: printable ASCII and Latin-1, common punctuation ("…", "’", dashes, quotes),
/// every string in the scene files, and every string literal of the game's code (the story and objective lines).
/// </summary>
public static class GameCodepoints
{
    private const string Extras = "…’‘“”–—•·×÷★☆✓✔✕←→↑↓▶◀❤€";

    public static int[] Collect(string contentRoot, params Assembly[] codeAssemblies)
    {
        var set = new SortedSet<int>();
        for (int c = 32; c < 127; c++) set.Add(c);
        for (int c = 160; c < 256; c++) set.Add(c);
        AddText(set, Extras);
        string scenes = Path.Combine(contentRoot, "scenes");
        string templates = Path.Combine(contentRoot, "templates");
        foreach (var dir in new[] { scenes, templates })
        {
            if (!Directory.Exists(dir)) continue;
            foreach (var file in Directory.EnumerateFiles(dir, "*.json", SearchOption.AllDirectories))
            {
                try { AddJsonStrings(set, JsonNode.Parse(File.ReadAllText(file), documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true })); }
                catch (Exception ex) when (ex is JsonException or IOException) { /* the scene loader reports broken files */ }
            }
        }
        foreach (var a in codeAssemblies) AddLiterals(set, a);
        return set.ToArray();
    }

    private static void AddJsonStrings(SortedSet<int> set, JsonNode? node)
    {
        switch (node)
        {
            case JsonObject o: foreach (var (_, v) in o) AddJsonStrings(set, v); break;
            case JsonArray a: foreach (var v in a) AddJsonStrings(set, v); break;
            case JsonValue v when v.TryGetValue<string>(out var s): AddText(set, s); break;
        }
    }

    private static void AddLiterals(SortedSet<int> set, Assembly assembly)
    {
        if (string.IsNullOrEmpty(assembly.Location) || !File.Exists(assembly.Location)) return;
        using var stream = File.OpenRead(assembly.Location);
        using var pe = new PEReader(stream);
        if (!pe.HasMetadata) return;
        var md = pe.GetMetadataReader();
        var handle = MetadataTokens.UserStringHandle(1);
        while (!handle.IsNil)
        {
            AddText(set, md.GetUserString(handle));
            handle = md.GetNextHandle(handle);
        }
    }

    private static void AddText(SortedSet<int> set, string s)
    {
        for (int i = 0; i < s.Length; i++)
        {
            int cp = char.IsSurrogatePair(s, i) ? char.ConvertToUtf32(s, i++) : s[i];
            if (cp >= 32) set.Add(cp);
        }
    }
}
