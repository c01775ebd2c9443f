using System.Collections.Concurrent;

namespace PrankHouse.Game.platform;

/// <summary>
/// The typewriters show a line one more character at a time. Every prefix of a line is made once, the first time
/// that line is typed (or prepared at a load), so a replay of the same lines allocates nothing. Worlds on other
/// threads (tests) share the cache.
/// </summary>
public static class TextPrefixes
{
    private static readonly ConcurrentDictionary<string, string[]> Lines = new(StringComparer.Ordinal);

    /// <summary>Makes the prefixes of a line that will be typed, so typing it later allocates nothing.</summary>
    public static void Prepare(string text) => Of(text, 1);

    /// <summary>The first <paramref name="length"/> characters of <paramref name="text"/>.</summary>
    public static string Of(string text, int length)
    {
        if (length <= 0) return "";
        if (length >= text.Length) return text;
        if (!Lines.TryGetValue(text, out var prefixes)) prefixes = Lines.GetOrAdd(text, Make);
        return prefixes[length];
    }

    private static string[] Make(string text)
    {
        var prefixes = new string[text.Length];
        for (int i = 1; i < text.Length; i++) prefixes[i] = text[..i];
        return prefixes;
    }
}
