/*
 * Swaps the walking figure and its camera for the seated pair when the base walker stops at index
 * 2; the other public methods serve calls from outside the walk.
 */
using PrankHouse.Engine.Audio;
using PrankHouse.Engine.Core;

namespace PrankHouse.Game.characters;

/// <summary>Level 7's closing walker: the teacher walks to her sofa, where the seated figure takes over.</summary>
public class M3l1_pathFollowerEnd() : StopAtIndexWalker(stopIndex: 2)
{
    public GameObject charSit;
    public GameObject charWalk;
    public GameObject sitCam;
    public GameObject walkCam;
    public GameObject camera;
    public GameObject[] path;
    public static bool is_player_detected;
    public float reachDistance = 0.1f;
    public AudioSource Crying;

    protected override GameObject[] Route => path;
    protected override ref float Reach => ref reachDistance;

    protected override void AtStop()
    {
        // The seated pair goes on before the walking pair goes off, so one figure and one camera
        // stay active throughout.
        charSit.SetActive(true);
        sitCam.SetActive(true);
        walkCam.SetActive(false);
        charWalk.SetActive(false);
    }

    public void PickPaper() => StartCoroutine(CutSceneKit.PickPaper(this, agent));

    public void changex() => CutSceneKit.CameraOffset(camera, x: -2);

    public void Stop() => Halt();
}
