/*
 * Update steps the agent along path and fires two one-shot events by waypoint index: a camera
 * change at 2, then the stop, crying and scheduled level end at 3. Start clears the guards that
 * keep each event single.
 */
using PrankHouse.Engine.Audio;
using PrankHouse.Engine.Core;
using PrankHouse.Engine.Navigation;
using PrankHouse.Game.platform;

namespace PrankHouse.Game.characters;

/// <summary>Level 6's closing walker: the teacher slips on the oil before her door, cries, and the level ends.</summary>
public class M2l3_pathFollowerEnd : Behaviour
{
    public GameObject camera;
    public GameObject[] path;
    public static bool is_player_detected;
    public float reachDistance = 0.1f;
    private int currentPoint;
    public AudioSource Crying;
    private NavMeshAgent agent;
    private bool is_stop;
    private bool is_point3;
    private bool is_point4;

    protected override void Start()
    {
        is_stop = false;
        is_point3 = false;
        is_point4 = false;
        agent = CutSceneKit.StartWalking(this, 0.5f);
    }

    protected override void Update()
    {
        if (is_stop) return;
        WaypointWalk.Step(Transform, agent, path, ref currentPoint, reachDistance);
        // The index stays at 2 for many frames, so the guard lets later offset changes stand:
        // changex afterwards gives x -2 with y 1.5 and z -2 kept.
        if (currentPoint == 2 && !is_point4)
        {
            is_point4 = true;
            CutSceneKit.CameraOffset(camera, y: 1.5f, z: -2);
        }
        if (currentPoint == 3 && !is_point3)
        {
            is_point3 = true;
            is_stop = true;
            CutSceneKit.Flag(this, "is_pick", true);
            CutSceneKit.Play(Crying);
            // Scheduled by name, so the load does not depend on Update, which returns early from
            // now on.
            Invoke(nameof(load_next), 5f);
        }
    }

    public void load_next() => CutSceneKit.Finish(GameScenes.LevelEnd);

    public void PickPaper() => StartCoroutine(CutSceneKit.PickPaper(this, agent));

    public void changex() => CutSceneKit.CameraOffset(camera, x: -2);

    public void Stop()
    {
        agent.Speed = 0;
        is_stop = true;
    }
}
