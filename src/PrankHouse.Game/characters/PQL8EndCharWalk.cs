namespace PrankHouse.Game.characters;

/// <summary>Level 8's closing walker, the other family: the empty cupboard, and she cries.</summary>
public class PQL8EndCharWalk : CupboardWalker
{
    public static bool is_player_detected;
}
