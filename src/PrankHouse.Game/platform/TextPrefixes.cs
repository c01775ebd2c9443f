namespace PrankHouse.Game.platform;

/// <summary>
/// The typewriters show a line one more character at a time. Every prefix of a line is made once, the first time
/// that line is typed, so a replay of the same lines allocates nothing.
/// </summary>
public static class TextPrefixes
{
    private static readonly Dictionary<string, string[]> Lines = new(StringComparer.Ordinal);

    /// <summary>The first <paramref name="length"/> characters of <paramref name="text"/>.</summary>
    public static string Of(string text, int length)
    {
        if (length <= 0) return "";
        if (length >= text.Length) return text;
        if (!Lines.TryGetValue(text, out var prefixes))
        {
            prefixes = new string[text.Length];
            for (int i = 1; i < text.Length; i++) prefixes[i] = text[..i];
            Lines[text] = prefixes;
        }
        return prefixes[length];
    }
}
