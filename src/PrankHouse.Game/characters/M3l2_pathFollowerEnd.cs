using PrankHouse.Engine.Audio;
using PrankHouse.Engine.Core;
using PrankHouse.Engine.Navigation;

namespace PrankHouse.Game.characters;

/// <summary>Level 8's closing walker: the teacher hurries to the open cupboard, finds the cat gone and cries.</summary>
public class M3l2_pathFollowerEnd : Behaviour
{
    public GameObject[] path;
    public static bool is_player_detected;
    public float reachDistance = 1f;
    private int currentPoint;
    public AudioSource PQCrying;
    private NavMeshAgent agent;
    public System.Numerics.Vector3 pos_sit;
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
