namespace PrankHouse.Engine.Tests.Support;

/// <summary>What the test behaviours did, in order: "Awake:a", "Start:a", "Update:a"…</summary>
public static class Journal
{
    private static readonly List<string> Lines = new();

    public static IReadOnlyList<string> Entries => Lines;

    public static void Add(string entry) => Lines.Add(entry);

    public static void Clear() => Lines.Clear();

    public static int Count(string entry) => Lines.Count(l => l == entry);
}
