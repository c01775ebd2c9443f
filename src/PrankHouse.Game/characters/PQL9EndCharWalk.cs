namespace PrankHouse.Game.characters;

/// <summary>Level 9's closing walker, the other family: at the cake the seated figure takes over.</summary>
public class PQL9EndCharWalk() : PQTableSitDownWalker(sitIndex: 2)
{
    public static bool is_player_detected;
}
