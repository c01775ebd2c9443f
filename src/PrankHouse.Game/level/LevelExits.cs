namespace PrankHouse.Game.level;

/// <summary>The twelve exits in level order; the first whose prank is done is the one taken.</summary>
public static class LevelExits
{
    private static readonly LevelExit[] Exits =
    [
        // Level 1's closing cut scene ends the level itself.
        new(1, () => Player.is_ratTrap_placed, p => p.cut_scene_on, p => p.l1_char_Walk, null),
        new(2, () => Player.is_saltMixed, p => p.l2_finalCutScene, p => p.l2_char_Walk, 38),
        new(3, () => Player.is_tvBreak, p => p.l3_finalCutScene, p => p.l3_char_Walk, 12),
        new(4, () => Player.is_dressPicked, p => p.M2_l1_finalCutScene, p => p.M2_l1_char_Walk, 22),
        new(5, () => Player.is_chilliMixed, p => p.M2_l2_finalCutScene, p => p.M2_l2_char_Walk, 22),
        new(6, () => Player.is_oilDroped, p => p.M2_l3_finalCutScene, p => p.M2_l3_char_Walk, 12),
        new(7, () => Player.is_pilloPlaced, p => p.M3_l1_finalCutScene, p => p.M3_l1_char_Walk, 15),
        new(8, () => Player.is_catPicked, p => p.M3_l2_finalCutScene, p => p.M3_l2_char_Walk, 15),
        new(9, () => Player.is_SparklePlaced, p => p.M3_l3_finalCutScene, p => p.M3_l3_char_Walk, 19),
        new(10, () => Player.is_bookPlaced, p => p.M3_l4_finalCutScene, p => p.M3_l4_char_Walk, 20),
        new(11, () => Player.is_MobilePicked, p => p.L11_finalCutScene, p => p.L11_char_Walk, 13),
        new(12, () => Player.is_ChalkPlace, p => p.L12_finalCutScene, p => p.L12_char_Walk, 13),
    ];

    public static IReadOnlyList<LevelExit> All => Exits;

    public static LevelExit? FirstDone()
    {
        foreach (var exit in Exits)
            if (exit.PrankDone()) return exit;
        return null;
    }
}
