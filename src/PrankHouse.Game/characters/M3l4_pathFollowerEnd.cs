using PrankHouse.Engine.Audio;
using PrankHouse.Engine.Core;
using PrankHouse.Engine.Navigation;
using PrankHouse.Game.platform;

namespace PrankHouse.Game.characters;

/// <summary>Level 10's closing walker: the teacher walks to her table and sits down to her books.</summary>
public class M3l4_pathFollowerEnd : Behaviour
{
    public GameObject charwalkCam;
    public GameObject charwalk;
    public GameObject charSitCam;
    public GameObject charSit;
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
            charwalkCam.SetActive(false);
            charSitCam.SetActive(true);
            charSit.SetActive(true);
            charwalk.SetActive(false);
        }
    }

    public void PickPaper() => StartCoroutine(CutSceneKit.PickPaper(this, agent));

    /// <summary>Moves the camera that follows this walker's own object.</summary>
    public void changex() => CutSceneKit.CameraOffset(GameObject, x: -2);

    public void Stop()
    {
        agent.Speed = 0;
        is_stop = true;
    }

    /// <summary>For the scene's animation events; nothing here schedules it.</summary>
    public void load_next() => CutSceneKit.Finish(GameScenes.LevelEnd);
}
