using PrankHouse.Game.platform;

namespace PrankHouse.Game.characters;

/// <summary>Level 11's closing walker: the teacher finds her mobile gone and cries.</summary>
public class PQL11EndCharWalk() : CryThenLoadWalker(GameScenes.GameEnd)
{
    public static bool is_player_detected;
}
