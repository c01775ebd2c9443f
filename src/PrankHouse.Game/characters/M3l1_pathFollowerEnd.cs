using PrankHouse.Engine.Audio;
using PrankHouse.Engine.Core;
using PrankHouse.Engine.Navigation;

namespace PrankHouse.Game.characters;

/// <summary>Level 7's closing walker: the teacher walks to her sofa, where the seated figure takes over.</summary>
public class M3l1_pathFollowerEnd : Behaviour
{
    public GameObject charSit;
    public GameObject charWalk;
    public GameObject sitCam;
    public GameObject walkCam;
    public GameObject camera;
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
            charSit.SetActive(true);
            sitCam.SetActive(true);
            walkCam.SetActive(false);
            charWalk.SetActive(false);
        }
    }

    public void PickPaper() => StartCoroutine(CutSceneKit.PickPaper(this, agent));

    public void changex() => CutSceneKit.CameraOffset(camera, x: -2);

    public void Stop()
    {
        agent.Speed = 0;
        is_stop = true;
    }
}
