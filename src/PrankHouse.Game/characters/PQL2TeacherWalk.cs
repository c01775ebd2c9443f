/*
 * Configures WalkingPatrolWalker with a route, a student, two sounds and its own storage for the
 * walking state, and defines what a capture does. The detection flag, the route flag, the speed
 * and the reach are handed over by reference, so the base class works on these fields and not on
 * copies.
 */
using PrankHouse.Engine.Audio;
using PrankHouse.Engine.Core;

namespace PrankHouse.Game.characters;

/// <summary>The teacher who patrols from the moment play begins; her sight's flag sends her after the student.</summary>
public class PQL2TeacherWalk : WalkingPatrolWalker
{
    public GameObject PQPlayer;
    public GameObject PQLevelEndPlayer;
    public GameObject PQCanvas;
    public GameObject[] path;
    public static bool is_player_detected;
    public static float speed;
    public float reachDistance = 0.5f;
    private bool is_strt_Walk;
    public AudioSource detected_sound;
    public AudioSource killSound;

    protected override GameObject[] Route => path;
    protected override ref float Reach => ref reachDistance;
    /// <summary>
    /// Static, so all instances share one flag, and it keeps its value until code sets it again.
    /// </summary>
    protected override ref bool Detected => ref is_player_detected;
    protected override ref bool RouteStarted => ref is_strt_Walk;
    protected override ref float ClassSpeed => ref speed;
    protected override GameObject Student => PQPlayer;
    protected override AudioSource DetectedSound => detected_sound;
    protected override AudioSource KillSound => killSound;

    /// <summary>
    /// Shows the end figure and kick canvas before hiding the play canvas, the student and, last,
    /// this object.
    /// </summary>
    protected override void Capture()
    {
        CutSceneKit.Stop(detected_sound);
        PQLevelEndPlayer.SetActive(true);
        KickCanvas().SetActive(true);
        agent.Speed = 0;
        PQCanvas.SetActive(false);
        PQPlayer.SetActive(false);
        GameObject.SetActive(false);
    }
}
