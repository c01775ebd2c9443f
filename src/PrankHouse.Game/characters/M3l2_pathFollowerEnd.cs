namespace PrankHouse.Game.characters;

/// <summary>Level 8's closing walker: the teacher hurries to the open cupboard, finds the cat gone and cries.</summary>
public class M3l2_pathFollowerEnd : CupboardWalker
{
    public static bool is_player_detected;
    public System.Numerics.Vector3 pos_sit;
}
