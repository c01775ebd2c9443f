using PrankHouse.Engine.Audio;
using PrankHouse.Engine.Core;

namespace PrankHouse.Game.characters;

/// <summary>
/// The other family's yawning, paper-picking patrol teacher. No sight raises its flag, so it only patrols; its
/// capture, should one come, puts the level-end player where the student stood and shows no kick screen.
/// </summary>
public class pathFollower : PaperPickPatrolWalker
{
    public GameObject teacher;
    public GameObject player;
    public GameObject level_endPlayer;
    public GameObject canvas;
    public GameObject newspaper_in_hand;
    public GameObject newspaper_on_ground;
    public GameObject[] path;
    public static bool is_player_detected;
    public static float speed;
    public float reachDistance = 0.5f;
    public bool is_strt_Walk;
    public AudioSource yawn_sound;
    public AudioSource detected_sound;
    public AudioSource killSound;

    protected override GameObject[] Route => path;
    protected override ref float Reach => ref reachDistance;
    protected override ref bool Detected => ref is_player_detected;
    protected override ref bool RouteStarted => ref is_strt_Walk;
    protected override ref float ClassSpeed => ref speed;
    protected override GameObject Student => player;
    protected override AudioSource DetectedSound => detected_sound;
    protected override AudioSource KillSound => killSound;
    protected override GameObject PaperInHand => newspaper_in_hand;
    protected override GameObject PaperOnGround => newspaper_on_ground;
    protected override AudioSource YawnSound => yawn_sound;
    protected override bool LogsPickSteps => true;

    protected override void Capture()
    {
        CutSceneKit.Stop(detected_sound);
        ShowWhereHeStood(level_endPlayer, player);
        agent.Speed = 0;
        canvas.SetActive(false);
        player.SetActive(false);
        teacher.SetActive(false);
    }

    /// <summary>Bound to nothing by the game itself; there for the scene's animation events.</summary>
    public void load_next() => platform.GameScenes.Load(platform.GameScenes.LevelEnd);
}
