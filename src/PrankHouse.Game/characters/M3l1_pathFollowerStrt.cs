using PrankHouse.Engine.Core;

namespace PrankHouse.Game.characters;

/// <summary>Level 7's opening walker: the teacher walks to her lounge sofa, where the seated figure and its camera take over.</summary>
public class M3l1_pathFollowerStrt() : StopAtIndexWalker(stopIndex: 2)
{
    public GameObject camera;
    public GameObject sitCam;
    public GameObject charwalk;
    public GameObject charSit;
    public GameObject[] path;
    public static bool is_player_detected;
    public static float speed;
    public float reachDistance = 0.1f;

    protected override GameObject[] Route => path;
    protected override ref float Reach => ref reachDistance;

    protected override void AtStop()
    {
        sitCam.SetActive(true);
        camera.SetActive(false);
        charSit.SetActive(true);
        charwalk.SetActive(false);
    }

    public void Stop() => Halt();
}
