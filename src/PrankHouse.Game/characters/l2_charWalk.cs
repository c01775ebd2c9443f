using PrankHouse.Engine.Audio;
using PrankHouse.Engine.Core;
using PrankHouse.Game.platform;

namespace PrankHouse.Game.characters;

/// <summary>
/// The other family's patrol teacher without an opening routine. No sight raises its flag, so it only patrols; its
/// capture, should one come, puts the level-end player where the student stood and opens "level_end" 2 s later.
/// </summary>
public class l2_charWalk : WalkingPatrolWalker
{
    public GameObject teacher;
    public GameObject player;
    public GameObject level_endPlayer;
    public GameObject canvas;
    public GameObject[] path;
    public static bool is_player_detected;
    public static float speed;
    public float reachDistance = 0.5f;
    private bool is_strt_Walk;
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

    protected override void Capture()
    {
        CutSceneKit.Stop(detected_sound);
        ShowWhereHeStood(level_endPlayer, player);
        agent.Speed = 0;
        canvas.SetActive(false);
        player.SetActive(false);
        teacher.SetActive(false);
        Invoke(nameof(load_next), 2f);
    }

    public void load_next() => GameScenes.Load(GameScenes.LevelEnd);
}
