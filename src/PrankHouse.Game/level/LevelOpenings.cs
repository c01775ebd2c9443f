namespace PrankHouse.Game.level;

/// <summary>The levels' openings, as content/levels says (see <see cref="LevelRules"/>).</summary>
public static class LevelOpenings
{
    /// <summary>The opening of a level that has a file; null for any other number.</summary>
    public static LevelOpening? For(int level)
    {
        var all = LevelRules.Current.Openings;
        return level >= 1 && level <= all.Count ? all[level - 1] : null;
    }
}
