using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;
using System.Text.Json;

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
        var fromFile = new SortedSet<int>();
        foreach (var dir in new[] { scenes, templates })
        {
            if (!Directory.Exists(dir)) continue;
            foreach (var file in Directory.EnumerateFiles(dir, "*.json", SearchOption.AllDirectories))
            {
                fromFile.Clear();
                // A file that does not parse adds nothing: the scene loader reports it.
                try { AddJsonStrings(fromFile, File.ReadAllBytes(file)); }
                catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException) { continue; }
                set.UnionWith(fromFile);
            }
        }
        foreach (var a in codeAssemblies) AddLiterals(set, a);
        return set.ToArray();
    }

    /// <summary>The characters of every string value (not the property names) in one JSON file, read as it streams.</summary>
    private static void AddJsonStrings(SortedSet<int> set, byte[] json)
    {
        var bytes = json.AsSpan();
        if (bytes.StartsWith("\uFEFF"u8)) bytes = bytes[3..];
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        char[] text = [];
        while (reader.Read())
        {
            if (reader.TokenType != JsonTokenType.String) continue;
            // Unescaped, a value never has more characters than its bytes.
            if (text.Length < reader.ValueSpan.Length) text = new char[Math.Max(reader.ValueSpan.Length, text.Length * 2)];
            int length = reader.CopyString(text);
            AddText(set, text.AsSpan(0, length));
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

    private static void AddText(SortedSet<int> set, ReadOnlySpan<char> s)
    {
        for (int i = 0; i < s.Length; i++)
        {
            int cp = i + 1 < s.Length && char.IsSurrogatePair(s[i], s[i + 1]) ? char.ConvertToUtf32(s[i], s[++i]) : s[i];
            if (cp >= 32) set.Add(cp);
        }
    }
}
