using PrankHouse.Engine.Core;
using PrankHouse.Engine.Tests.Support;

namespace PrankHouse.Engine.Tests;

/// <summary>The engine's folders use each other one way only; a cycle names the types that close it.</summary>
public sealed class FolderCycleTests
{
    private static readonly Dictionary<string, Dictionary<string, string>> Engine = FolderGraph.Of(typeof(World).Assembly);

    [Fact]
    public void No_engine_folder_reaches_itself_through_the_others()
    {
        var cycle = FolderGraph.FindCycle(Engine);
        Assert.True(cycle is null, cycle is null ? "" : string.Join("\n", cycle.Zip(cycle.Skip(1), (a, b) => $"{a} -> {b}: {Engine[a][b]}")));
    }

    // One use of each way the reader must see, so a blind reader cannot pass the test above.
    [Theory]
    [InlineData("Physics", "Core")]     // a base class (BoxCollider : ColliderShape : Collider : Component)
    [InlineData("Core", "Timing")]      // an interface (Behaviour : ITimedOwner)
    [InlineData("Diagnostics", "Files")] // a call inside a method body only (LogFile opens through PlainFile)
    [InlineData("Scripting", "Navigation")] // from a nested folder only (Scripting.Player.WalkCommand)
    public void The_reader_sees_a_known_use(string from, string to) =>
        Assert.True(Engine.TryGetValue(from, out var targets) && targets.ContainsKey(to), $"{from} -> {to} not seen");

    public static TheoryData<string, string?> Graphs => new()
    {
        { "A>B B>C", null },
        { "A>B B>A", "A B A" },
        { "A>B B>C C>A", "A B C A" },
        { "A>B A>C C>D D>C", "C D C" },
        { "A>B B>C A>C", null },
    };

    [Theory]
    [MemberData(nameof(Graphs))]
    public void The_cycle_finder_finds_exactly_the_cycles(string graph, string? cycle)
    {
        var edges = new Dictionary<string, Dictionary<string, string>>(StringComparer.Ordinal);
        foreach (var edge in graph.Split(' '))
        {
            var (a, b) = (edge[..1], edge[2..]);
            if (!edges.TryGetValue(a, out var targets)) edges[a] = targets = new(StringComparer.Ordinal);
            targets[b] = edge;
        }
        var found = FolderGraph.FindCycle(edges);
        Assert.Equal(cycle, found is null ? null : string.Join(" ", found));
    }
}
