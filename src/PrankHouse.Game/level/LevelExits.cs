namespace PrankHouse.Game.level;

/// <summary>The exits in level order, as content/levels says; the first whose prank is done is the one taken.</summary>
public static class LevelExits
{
    public static IReadOnlyList<LevelExit> All => LevelRules.Current.Exits;

    public static LevelExit? FirstDone()
    {
        var exits = LevelRules.Current.Exits;
        for (int i = 0; i < exits.Count; i++)
            if (exits[i].PrankDone()) return exits[i];
        return null;
    }
}
