using PrankHouse.Engine.Audio;
using PrankHouse.Engine.Core;
using PrankHouse.Game.platform;

namespace PrankHouse.Game.characters;

/// <summary>Level 6's closing walker: the teacher slips on the oil before her door, cries, and the level ends.</summary>
public class M2l3_pathFollowerEnd() : SlipWalker(scheduledLoad: nameof(load_next))
{
    public GameObject camera;
    public GameObject[] path;
    public static bool is_player_detected;
    public float reachDistance = 0.1f;
    public AudioSource Crying;

    protected override GameObject[] Route => path;
    protected override ref float Reach => ref reachDistance;
    protected override AudioSource CrySound => Crying;
    protected override GameObject CutSceneCamera => camera;

    public void load_next() => CutSceneKit.Finish(GameScenes.LevelEnd);

    public void PickPaper() => StartCoroutine(CutSceneKit.PickPaper(this, agent));

    public void changex() => CutSceneKit.CameraOffset(camera, x: -2);

    public void Stop() => Halt();
}
