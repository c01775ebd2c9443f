using PrankHouse.Engine.Audio;
using PrankHouse.Engine.Core;

namespace PrankHouse.Game.characters;

/// <summary>Level 7's closing walker, the other family: at the sofa the seated figure and its camera take over.</summary>
public class PQL7EndCharWalk() : StopAtIndexWalker(stopIndex: 2)
{
    public GameObject PQCharSit;
    public GameObject PQSitCam;
    public GameObject PQWalkCam;
    public GameObject[] path;
    public static bool is_player_detected;
    public float reachDistance = 0.1f;
    public AudioSource Crying;

    protected override GameObject[] Route => path;
    protected override ref float Reach => ref reachDistance;

    // The walking figure is this walker's own object.
    protected override void AtStop()
    {
        PQCharSit.SetActive(true);
        PQSitCam.SetActive(true);
        PQWalkCam.SetActive(false);
        GameObject.SetActive(false);
    }
}
