namespace PrankHouse.Game.characters;

/// <summary>Level 10's closing walker: the teacher walks to her table and sits down to her books.</summary>
public class M3l4_pathFollowerEnd() : TableSitDownWalker(sitIndex: 3)
{
    public static bool is_player_detected;
}
