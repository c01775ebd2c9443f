/*
 * Walks an agent along the path until the waypoint index reaches 2, then stops stepping, starts
 * the crying and finishes the cut scene 5 s later. Start sets up the agent that each Update needs.
 */
using PrankHouse.Engine.Audio;
using PrankHouse.Engine.Core;
using PrankHouse.Engine.Navigation;
using PrankHouse.Game.platform;

namespace PrankHouse.Game.characters;

/// <summary>Level 3's closing walker: the teacher finds her broken television and cries.</summary>
public class l3_pathFollowerEnd : Behaviour
{
    public GameObject[] path;
    public static bool is_player_detected;
    public float reachDistance = 0.1f;
    private int currentPoint;
    public AudioSource PQCrying;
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
        // Step advances currentPoint through the reference, so this sees the new index in the same
        // frame; is_stop then makes later updates return early.
        if (currentPoint == 2 && !is_point3)
        {
            is_point3 = true;
            is_stop = true;
            CutSceneKit.Flag(this, "is_pick", true);
            CutSceneKit.Play(PQCrying);
            Invoke(nameof(PQLoadNextScene), 5f);
        }
    }

    public void PQLoadNextScene() => CutSceneKit.Finish(GameScenes.LevelEnd);
}
