namespace PrankHouse.Engine.Tests.Support;

/// <summary>What the test behaviours did, in order: "Awake:a", "Start:a", "Update:a"… One per thread, as worlds are.</summary>
public static class Journal
{
    [ThreadStatic] private static List<string>? _lines;

    private static List<string> Lines => _lines ??= new();

    public static IReadOnlyList<string> Entries => Lines;

    public static void Add(string entry) => Lines.Add(entry);

    public static void Clear() => Lines.Clear();

    public static int Count(string entry) => Lines.Count(l => l == entry);
}
