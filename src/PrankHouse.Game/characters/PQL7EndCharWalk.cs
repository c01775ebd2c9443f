using PrankHouse.Engine.Audio;
using PrankHouse.Engine.Core;

namespace PrankHouse.Game.characters;

/// <summary>Level 7's closing walker, the other family: at the sofa the seated figure and its camera take over.</summary>
public class PQL7EndCharWalk() : StopAtIndexWalker(stopIndex: 2)
{
    public GameObject PQCharSit;
    public GameObject PQSitCam;
    public GameObject PQWalkCam;
    /// <summary>The pillow the player put on the sofa, if the scene names it.</summary>
    public GameObject? PQPillow;
    public GameObject[] path;
    public static bool is_player_detected;
    public float reachDistance = 0.1f;
    public AudioSource Crying;

    protected override GameObject[] Route => path;
    protected override ref float Reach => ref reachDistance;

    protected override void AtStop() => SitDown();

    /// <summary>The seated figure and its camera take over from this walker's own figure.</summary>
    public void SitDown()
    {
        // She sinks into the sofa's cushion, and the pillow on it would stand out through her hips: pressed under
        // her it is out of sight, and the camera cuts as it goes.
        PQPillow?.SetActive(false);
        PQCharSit.SetActive(true);
        PQSitCam.SetActive(true);
        PQWalkCam.SetActive(false);
        GameObject.SetActive(false);
    }
}
