using PrankHouse.Engine.Core;

namespace PrankHouse.Game.characters;

/// <summary>Level 11's opening walker: the teacher walks to the living room and stands.</summary>
public class PQL11StartCharWalk() : StopAtIndexWalker(stopIndex: 2)
{
    public GameObject[] path;
    public static bool is_player_detected;
    public static float speed;
    public float reachDistance = 0.1f;

    protected override GameObject[] Route => path;
    protected override ref float Reach => ref reachDistance;

    protected override void AtStop() { }

    public void Stop() => Halt();
}
