namespace PrankHouse.Game.characters;

/// <summary>Level 9's closing walker: the teacher walks to her birthday cake and sits down before it.</summary>
public class M3l3_pathFollowerEnd() : TableSitDownWalker(sitIndex: 2)
{
    public static bool is_player_detected;
}
