using System.Numerics;
using PrankHouse.Engine.Audio;
using PrankHouse.Engine.Core;
using PrankHouse.Engine.Navigation;
using PrankHouse.Game.platform;

namespace PrankHouse.Game.characters;

/// <summary>Level 2's closing walker, the other family: the same meal, then the end scene "PQGameEnd".</summary>
public class PQL2EndCharWalk : Behaviour
{
    public GameObject PQCamera;
    public GameObject[] path;
    public static bool is_player_detected;
    public float reachDistance = 1f;
    private int currentPoint;
    public AudioSource PQCrying;
    public AudioSource PQVomiting;
    public GameObject PQBowlOnTable;
    public GameObject PQBowlInHand;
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
        if (currentPoint == 2) CutSceneKit.CameraOffset(PQCamera, x: -2, z: 0);
        if (currentPoint >= path.Length) StartCoroutine(nameof(Stop));
    }

    private System.Collections.IEnumerator Stop() =>
        CutSceneKit.SitAndEat(this, agent, () => is_stop = true, PQBowlOnTable, PQBowlInHand, PQCrying, PQVomiting,
            () => CutSceneKit.Finish(GameScenes.GameEnd));
}
