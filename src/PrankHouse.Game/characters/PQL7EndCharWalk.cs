using PrankHouse.Engine.Audio;
using PrankHouse.Engine.Core;
using PrankHouse.Engine.Navigation;

namespace PrankHouse.Game.characters;

/// <summary>Level 7's closing walker, the other family: at the sofa the seated figure and its camera take over.</summary>
public class PQL7EndCharWalk : Behaviour
{
    public GameObject PQCharSit;
    public GameObject PQSitCam;
    public GameObject PQWalkCam;
    public GameObject[] path;
    public static bool is_player_detected;
    public float reachDistance = 0.1f;
    private int currentPoint;
    public AudioSource Crying;
    private NavMeshAgent agent;
    private bool is_stop;
    private bool is_point3;

    protected override void Start()
    {
        is_stop = false;
        is_point3 = false;
        agent = CutSceneKit.StartWalking(this, 0.5f);
    }

    protected override void Update()
    {
        if (is_stop) return;
        WaypointWalk.Step(Transform, agent, path, ref currentPoint, reachDistance);
        if (currentPoint == 2 && !is_point3)
        {
            is_point3 = true;
            is_stop = true;
            PQCharSit.SetActive(true);
            PQSitCam.SetActive(true);
            PQWalkCam.SetActive(false);
            GameObject.SetActive(false);
        }
    }
}
