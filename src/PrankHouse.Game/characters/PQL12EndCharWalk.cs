using PrankHouse.Game.platform;

namespace PrankHouse.Game.characters;

/// <summary>Level 12's closing walker: the teacher finds her chalk gone and cries.</summary>
public class PQL12EndCharWalk() : CryThenLoadWalker(GameScenes.GameEnd)
{
    public static bool is_player_detected;
}
