using PrankHouse.Engine.Core;

namespace PrankHouse.Game.characters;

/// <summary>Level 4's opening walker, the other family: out to the main door, stop and pick up.</summary>
public class PQL4StartCharWalk() : StopAtIndexWalker(stopIndex: 2)
{
    public GameObject PQCamera;
    public GameObject[] path;
    public static bool is_player_detected;
    public static float speed;
    public float reachDistance = 0.1f;

    protected override GameObject[] Route => path;
    protected override ref float Reach => ref reachDistance;

    protected override void AtStop() => DoorPick.Act(this, PQCamera);
}
