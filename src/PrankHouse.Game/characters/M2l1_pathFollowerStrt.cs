using PrankHouse.Engine.Core;

namespace PrankHouse.Game.characters;

/// <summary>Level 4's opening walker: the teacher walks out to the main door, stops and picks up; the camera frames the lock.</summary>
public class M2l1_pathFollowerStrt() : StopAtIndexWalker(stopIndex: 2)
{
    public GameObject camera;
    public GameObject[] path;
    public static bool is_player_detected;
    public static float speed;
    public float reachDistance = 0.1f;

    protected override GameObject[] Route => path;
    protected override ref float Reach => ref reachDistance;

    protected override void AtStop() => DoorPick.Act(this, camera);

    public void Stop() => Halt();
}
