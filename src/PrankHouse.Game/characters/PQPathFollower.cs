/*
 * Hands scene objects and state to the inherited yawn, newspaper pick, patrol and chase through
 * overrides. PQTeacherRaycast raises the static flag, and the inherited Chase then runs at the
 * student. Beyond 15 units it lowers the flag; within 1 it calls Capture.
 */
using PrankHouse.Engine.Audio;
using PrankHouse.Engine.Core;

namespace PrankHouse.Game.characters;

/// <summary>The teacher who yawns, picks her newspaper up and patrols; her sight's flag sends her after the student.</summary>
public class PQPathFollower : PaperPickPatrolWalker
{
    public GameObject PQTeacher;
    public GameObject PQPlayer;
    public GameObject PQLevelEndPlayer;
    public GameObject PQCanvas;
    public GameObject PQPaperInHand;
    public GameObject PQPaperOnGround;
    public GameObject[] path;
    public static bool is_player_detected;
    public static float speed;
    public float reachDistance = 0.5f;
    /// <summary>
    /// Start clears this and PickPaper sets it 2.5 s later; until then Update returns at once, even
    /// with the detected flag up.
    /// </summary>
    public bool is_strt_Walk;
    public AudioSource yawn_sound;
    public AudioSource detected_sound;
    public AudioSource killSound;

    protected override GameObject[] Route => path;
    protected override ref float Reach => ref reachDistance;
    /// <summary>
    /// Returned by reference so that giving up the chase clears the static field itself.
    /// </summary>
    protected override ref bool Detected => ref is_player_detected;
    protected override ref bool RouteStarted => ref is_strt_Walk;
    protected override ref float ClassSpeed => ref speed;
    protected override GameObject Student => PQPlayer;
    protected override AudioSource DetectedSound => detected_sound;
    protected override AudioSource KillSound => killSound;
    protected override GameObject PaperInHand => PQPaperInHand;
    protected override GameObject PaperOnGround => PQPaperOnGround;
    protected override AudioSource YawnSound => yawn_sound;

    protected override void Capture()
    {
        CutSceneKit.Stop(detected_sound);
        PQLevelEndPlayer.SetActive(true);
        agent.Speed = 0;
        PQCanvas.SetActive(false);
        // KickCanvas throws without a level controller, and the two deactivations below are then
        // skipped.
        KickCanvas().SetActive(true);
        PQPlayer.SetActive(false);
        PQTeacher.SetActive(false);
    }
}
