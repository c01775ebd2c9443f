using PrankHouse.Engine.Audio;
using PrankHouse.Engine.Core;
using PrankHouse.Engine.Navigation;

namespace PrankHouse.Game.characters;

/// <summary>Level 8's closing walker, the other family: the empty cupboard, and she cries.</summary>
public class PQL8EndCharWalk : Behaviour
{
    public GameObject[] path;
    public static bool is_player_detected;
    public float reachDistance = 1f;
    private int currentPoint;
    public AudioSource PQCrying;
    private NavMeshAgent agent;
    private bool is_stop;

    protected override void Start()
    {
        is_stop = false;
        agent = CutSceneKit.StartWalking(this, 1.5f);
        reachDistance = 0.2f;
        currentPoint = 0;
    }

    protected override void Update()
    {
        if (is_stop) return;
        WaypointWalk.Step(Transform, agent, path, ref currentPoint, reachDistance);
        // No guard of its own: the stop itself keeps this from running twice.
        if (currentPoint == 2)
        {
            is_stop = true;
            CutSceneKit.Flag(this, "is_pick", true);
            CutSceneKit.Play(PQCrying);
        }
    }
}
