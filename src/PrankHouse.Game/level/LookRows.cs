using PrankHouse.Game.platform;

namespace PrankHouse.Game.level;

/// <summary>The tags the look-at detector knows, in the order they are tried, as content/levels says.</summary>
public static class LookRows
{
    public static IReadOnlyList<LookRow> All => LevelRules.Current.Look;

    /// <summary>The first row whose tag, reach and level condition hold; null when none does.</summary>
    public static LookRow? Match(string tag, float distance)
    {
        var rows = LevelRules.Current.Look;
        for (int i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            if (row.Tag != tag || distance > row.Reach) continue;
            if (row.OnlyInLevel != 0 && GameKeys.GetInt(SavedKeyNames.SelectLevel) != row.OnlyInLevel) continue;
            return row;
        }
        return null;
    }
}
