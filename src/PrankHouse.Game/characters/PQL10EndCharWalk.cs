/*
 * Walks this object along path and, when the index reaches 3, swaps the walking figure and camera
 * for the seated pair. Start obtains the agent from CutSceneKit, and Update passes it to
 * WaypointWalk.Step, which receives currentPoint by reference. The swap sets is_stop, so later
 * updates return before stepping.
 */
using PrankHouse.Engine.Audio;
using PrankHouse.Engine.Core;
using PrankHouse.Engine.Navigation;

namespace PrankHouse.Game.characters;

/// <summary>Level 10's closing walker, the other family: at the table the seated figure takes over.</summary>
public class PQL10EndCharWalk : Behaviour
{
    public GameObject PQCharWalkCam;
    public GameObject PQCharWalk;
    public GameObject PQCharSitCam;
    public GameObject PQCharSit;
    public GameObject[] path;
    public static bool is_player_detected;
    public float reachDistance = 0.1f;
    private int currentPoint;
    public AudioSource Crying;
    private NavMeshAgent agent;
    private bool is_stop;
    private bool is_point4;

    protected override void Start()
    {
        is_stop = false;
        is_point4 = false;
        agent = CutSceneKit.StartWalking(this, 0.5f);
    }

    protected override void Update()
    {
        if (is_stop) return;
        WaypointWalk.Step(Transform, agent, path, ref currentPoint, reachDistance);
        if (currentPoint == 3 && !is_point4)
        {
            is_point4 = true;
            is_stop = true;
            // The four switches run within one Update call, so no frame is drawn with both figures
            // showing or neither.
            PQCharWalkCam.SetActive(false);
            PQCharSitCam.SetActive(true);
            PQCharSit.SetActive(true);
            PQCharWalk.SetActive(false);
        }
    }
}
