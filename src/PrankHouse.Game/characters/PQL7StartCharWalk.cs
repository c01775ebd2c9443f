using PrankHouse.Engine.Core;

namespace PrankHouse.Game.characters;

/// <summary>Level 7's opening walker, the other family: at the sofa the seated figure takes over from the walker's own object.</summary>
public class PQL7StartCharWalk() : StopAtIndexWalker(stopIndex: 2)
{
    public GameObject PQCamera;
    public GameObject PQSitCam;
    public GameObject PQCharSit;
    public GameObject[] path;
    public static bool is_player_detected;
    public static float speed;
    public float reachDistance = 0.1f;

    protected override GameObject[] Route => path;
    protected override ref float Reach => ref reachDistance;

    protected override void AtStop()
    {
        PQSitCam.SetActive(true);
        PQCamera.SetActive(false);
        PQCharSit.SetActive(true);
        GameObject.SetActive(false);
    }
}
