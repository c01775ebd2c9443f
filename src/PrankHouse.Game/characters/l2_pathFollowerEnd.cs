using System.Numerics;
using PrankHouse.Engine.Audio;
using PrankHouse.Engine.Core;
using PrankHouse.Engine.Navigation;
using PrankHouse.Game.platform;

namespace PrankHouse.Game.characters;

/// <summary>Level 2's closing walker: the teacher walks to the table, eats from the salted bowl, cries and vomits.</summary>
public class l2_pathFollowerEnd : Behaviour
{
    public GameObject camera;
    public Transform target;
    public GameObject player;
    public GameObject[] path;
    public static bool is_player_detected;
    public float reachDistance = 1f;
    private int currentPoint;
    public AudioSource crying;
    public AudioSource vomiting;
    public GameObject bowl_on_table;
    public GameObject bowl_in_hand;
    private NavMeshAgent agent;
    public Vector3 pos_sit;
    private bool is_stop;

    protected override void Start()
    {
        is_stop = false;
        agent = CutSceneKit.StartWalking(this, 0.5f);
        reachDistance = 0.2f;
        currentPoint = 0;
    }

    protected override void Update()
    {
        if (is_stop)
        {
            CutSceneKit.FaceYaw(this, 270);
            return;
        }
        WaypointWalk.Step(Transform, agent, path, ref currentPoint, reachDistance);
        if (currentPoint == 2) CutSceneKit.CameraOffset(camera, x: -2, z: 0);
        if (currentPoint >= path.Length) StartCoroutine(nameof(Stop));
    }

    private System.Collections.IEnumerator Stop() =>
        CutSceneKit.SitAndEat(this, agent, () => is_stop = true, bowl_on_table, bowl_in_hand, crying, vomiting, load_next);

    public void load_next() => CutSceneKit.Finish(GameScenes.LevelEnd);

    public void PickPaper() => StartCoroutine(CutSceneKit.PickPaper(this, agent));
}
