using PrankHouse.Engine.Core;

namespace PrankHouse.Game.characters;

/// <summary>Level 12's opening walker: the teacher walks to her bedroom and stands.</summary>
public class PQL12StartCharWalk() : StopAtIndexWalker(stopIndex: 2)
{
    public GameObject[] path;
    public static bool is_player_detected;
    public static float speed;
    public float reachDistance = 0.1f;

    protected override GameObject[] Route => path;
    protected override ref float Reach => ref reachDistance;

    protected override void AtStop() { }
}
