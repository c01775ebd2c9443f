using PrankHouse.Game.platform;

namespace PrankHouse.Game.characters;

/// <summary>Level 3's closing walker: the teacher finds her broken television and cries.</summary>
public class l3_pathFollowerEnd() : CryThenLoadWalker(GameScenes.LevelEnd)
{
    public static bool is_player_detected;
}
