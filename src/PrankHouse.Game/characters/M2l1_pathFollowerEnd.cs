using PrankHouse.Engine.Audio;
using PrankHouse.Engine.Core;

namespace PrankHouse.Game.characters;

/// <summary>Level 4's closing walker: the teacher finds her dress gone and cries; the level exit ends the level.</summary>
public class M2l1_pathFollowerEnd() : PickAndCryWalker(pickIndex: 2, scheduledLoad: nameof(load_next))
{
    public GameObject camera;
    public GameObject[] path;
    public static bool is_player_detected;
    public float reachDistance = 0.1f;
    public AudioSource Crying;

    protected override GameObject[] Route => path;
    protected override ref float Reach => ref reachDistance;
    protected override AudioSource CrySound => Crying;

    /// <summary>Scheduled at the pick-up but ends nothing: the level exit's own load closes level 4.</summary>
    public void load_next()
    {
    }

    public void PickPaper() => StartCoroutine(CutSceneKit.PickPaper(this, agent));

    public void changex() => CutSceneKit.CameraOffset(camera, x: -2);

    public void Stop() => Halt();
}
