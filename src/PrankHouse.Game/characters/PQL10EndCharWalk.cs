namespace PrankHouse.Game.characters;

/// <summary>Level 10's closing walker, the other family: at the table the seated figure takes over.</summary>
public class PQL10EndCharWalk() : PQTableSitDownWalker(sitIndex: 3)
{
    public static bool is_player_detected;
}
