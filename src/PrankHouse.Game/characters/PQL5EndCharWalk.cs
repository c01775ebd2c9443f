/*
 * Walks the route to its end, then starts the shared SitAndEat routine with the pizza objects and
 * both sounds. Update steps the walk while is_stop is clear and only holds the facing once it is
 * set. The callback given to SitAndEat sets that flag, which links the two phases.
 */
using System.Numerics;
using PrankHouse.Engine.Audio;
using PrankHouse.Engine.Core;
using PrankHouse.Engine.Navigation;

namespace PrankHouse.Game.characters;

/// <summary>Level 5's closing walker, the other family: the same chilli pizza meal.</summary>
public class PQL5EndCharWalk : Behaviour
{
    public GameObject PQCamera;
    public GameObject[] path;
    public static bool is_player_detected;
    public float reachDistance = 1f;
    private int currentPoint;
    public AudioSource crying;
    public AudioSource vomiting;
    public GameObject PQPizzaOnTable;
    public GameObject PQPizzaInHand;
    private NavMeshAgent agent;
    public Vector3 pos_sit;
    private bool is_stop;

    protected override void Start()
    {
        is_stop = false;
        agent = CutSceneKit.StartWalking(this, 0.5f);
        // Replaces whatever value the field held before Start, including its initial 1.
        reachDistance = 0.2f;
        currentPoint = 0;
    }

    protected override void Update()
    {
        if (is_stop)
        {
            // Reapplied on each update after the stop, so the yaw stays at 180.
            CutSceneKit.FaceYaw(this, 180);
            return;
        }
        WaypointWalk.Step(Transform, agent, path, ref currentPoint, reachDistance);
        // Runs on each update while the index is 2, not just on arrival.
        if (currentPoint == 2) CutSceneKit.CameraOffset(PQCamera, x: 0, y: 2, z: -2);
        if (currentPoint >= path.Length) StartCoroutine(nameof(Stop));
    }

    private System.Collections.IEnumerator Stop() =>
        CutSceneKit.SitAndEat(this, agent, () => is_stop = true, PQPizzaOnTable, PQPizzaInHand, crying, vomiting, null);
}
