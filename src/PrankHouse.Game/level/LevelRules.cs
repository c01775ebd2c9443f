using PrankHouse.Engine.Core;

namespace PrankHouse.Game.level;

/// <summary>
/// Every level's rules as its file under content/levels says: the openings, the exits and the look rows, with the
/// flag lists that the look and the exit clear. Read and checked once per content folder.
/// </summary>
public sealed class LevelRules
{
    private static readonly Dictionary<string, LevelRules> ByContentRoot = new(StringComparer.Ordinal);
    // The look asks every frame: the last folder's rules are kept at hand.
    private static Cached? _last;

    private sealed record Cached(string Root, LevelRules Rules);

    internal LevelRules(IReadOnlyList<LevelOpening> openings, IReadOnlyList<LevelExit> exits, IReadOnlyList<LookRow> look,
        Action[] clearLook, Action[] clearExits)
    {
        Openings = openings;
        Exits = exits;
        Look = look;
        _clearLook = clearLook;
        _clearExits = clearExits;
    }

    private readonly Action[] _clearLook;
    private readonly Action[] _clearExits;

    /// <summary>In level order.</summary>
    public IReadOnlyList<LevelOpening> Openings { get; }

    /// <summary>In level order; the first whose prank is done is the one taken.</summary>
    public IReadOnlyList<LevelExit> Exits { get; }

    /// <summary>The shared rows, then each level's, in level order; the first that matches wins.</summary>
    public IReadOnlyList<LookRow> Look { get; }

    /// <summary>The rules of the world running on this thread (its content folder's).</summary>
    public static LevelRules Current =>
        For(World.Current?.Scenes.ContentRoot ?? throw new InvalidOperationException("no running world"));

    /// <summary>The rules under <paramref name="contentRoot"/>/levels; a bad file throws a <see cref="ContentException"/> naming it.</summary>
    public static LevelRules For(string contentRoot)
    {
        var last = _last;
        if (last is not null && ReferenceEquals(last.Root, contentRoot)) return last.Rules;
        lock (ByContentRoot)
        {
            if (!ByContentRoot.TryGetValue(contentRoot, out var rules))
            {
                rules = LevelRulesReader.Read(contentRoot);
                ByContentRoot[contentRoot] = rules;
            }
            _last = new Cached(contentRoot, rules);
            return rules;
        }
    }

    /// <summary>Drops every flag a look row raises.</summary>
    public void ClearLookFlags()
    {
        for (int i = 0; i < _clearLook.Length; i++) _clearLook[i]();
    }

    /// <summary>Drops every exit's prank-done flag.</summary>
    public void ClearPrankFlags()
    {
        for (int i = 0; i < _clearExits.Length; i++) _clearExits[i]();
    }
}
