using PrankHouse.Engine.Core;
using PrankHouse.Game.platform;

namespace PrankHouse.Game.characters;

/// <summary>
/// The opening walker of levels 3 and 10: the teacher walks to her seat and sits. She sits at index 2 only in
/// mode 1 on level 3.
/// </summary>
public class l3_pathFollowerStrt : SitDownStartWalker
{
    public GameObject camera;
    public GameObject[] path;
    public static bool is_player_detected;
    public static float speed;
    public float reachDistance = 0.1f;
    public GameObject char_walk;
    public GameObject char_sit;
    public GameObject char_walk_cam;
    public GameObject char_sit_cam;

    protected override GameObject[] Route => path;
    protected override ref float Reach => ref reachDistance;
    protected override GameObject WalkingFigure => char_walk;
    protected override GameObject? SeatedFigure => char_sit;
    protected override GameObject WalkingCamera => char_walk_cam;
    protected override GameObject? SeatedCamera => char_sit_cam;
    protected override bool SitsEarly => i_mode == 1 && i_level == 3;

    public void changex() => CutSceneKit.CameraOffset(camera, x: -2);

    public void Stop() => Halt();

    /// <summary>For the scene's animation events; nothing here schedules it.</summary>
    public void load_next() => GameScenes.Load(GameScenes.LevelEnd);

    public void PickPaper() => StartCoroutine(CutSceneKit.PickPaper(this, agent));
}
