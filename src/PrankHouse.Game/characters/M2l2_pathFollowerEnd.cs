/*
 * Update steps the agent along path, changes the camera at index 2, and starts the Stop coroutine
 * once the index reaches path.Length. That coroutine is handed a callback that sets is_stop, after
 * which Update only turns the figure.
 */
using System.Numerics;
using PrankHouse.Engine.Audio;
using PrankHouse.Engine.Core;
using PrankHouse.Engine.Navigation;
using PrankHouse.Game.platform;

namespace PrankHouse.Game.characters;

/// <summary>Level 5's closing walker: the teacher eats the chilli pizza and vomits; the level exit ends the level.</summary>
public class M2l2_pathFollowerEnd : Behaviour
{
    public GameObject camera;
    public GameObject[] path;
    public static bool is_player_detected;
    public float reachDistance = 1f;
    private int currentPoint;
    public AudioSource crying;
    public AudioSource vomiting;
    public GameObject pizza_on_table;
    public GameObject pizza_in_hand;
    private NavMeshAgent agent;
    public Vector3 pos_sit;
    private bool is_stop;

    protected override void Start()
    {
        is_stop = false;
        agent = CutSceneKit.StartWalking(this, 0.5f);
        // Overwrites any reach set in the scene, so the field's initial 1 does not govern the
        // walk.
        reachDistance = 0.2f;
        currentPoint = 0;
    }

    protected override void Update()
    {
        if (is_stop)
        {
            CutSceneKit.FaceYaw(this, 180);
            return;
        }
        WaypointWalk.Step(Transform, agent, path, ref currentPoint, reachDistance);
        // All three components are given, so the offset becomes exactly (0, 2, -2), set again on
        // each frame the index is 2.
        if (currentPoint == 2) CutSceneKit.CameraOffset(camera, x: 0, y: 2, z: -2);
        if (currentPoint >= path.Length) StartCoroutine(nameof(Stop));
    }

    private System.Collections.IEnumerator Stop() =>
        CutSceneKit.SitAndEat(this, agent, () => is_stop = true, pizza_on_table, pizza_in_hand, crying, vomiting, null);

    /// <summary>For the scene's animation events; nothing here schedules it.</summary>
    public void load_next() => CutSceneKit.Finish(GameScenes.LevelEnd);
}
