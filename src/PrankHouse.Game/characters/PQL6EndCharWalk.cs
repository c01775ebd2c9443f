using PrankHouse.Engine.Audio;
using PrankHouse.Engine.Core;
using PrankHouse.Game.platform;

namespace PrankHouse.Game.characters;

/// <summary>
/// Level 6's closing walker, the other family: she slips and stays exactly where she fell, and schedules no load
/// of her own.
/// </summary>
public class PQL6EndCharWalk() : SlipWalker(scheduledLoad: null)
{
    public GameObject PQCamera;
    public GameObject[] path;
    public static bool is_player_detected;
    public float reachDistance = 0.1f;
    public AudioSource Crying;

    protected override GameObject[] Route => path;
    protected override ref float Reach => ref reachDistance;
    protected override AudioSource CrySound => Crying;
    protected override GameObject CutSceneCamera => PQCamera;

    protected override void AfterPick() => agent.Enabled = false;

    public void PickPaper() => StartCoroutine(CutSceneKit.PickPaper(this, agent));

    public void changex() => CutSceneKit.CameraOffset(PQCamera, x: -2);

    public void Stop() => Halt();

    /// <summary>For the scene's animation events; nothing here schedules it.</summary>
    public void load_next() => CutSceneKit.Finish(GameScenes.GameEnd);
}
