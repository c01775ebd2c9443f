using PrankHouse.Engine.Audio;
using PrankHouse.Engine.Core;
using PrankHouse.Game.platform;

namespace PrankHouse.Game.characters;

/// <summary>
/// Levels 9 and 10 on the one family's fields: she walks to her table and the seated figure takes over, at the
/// index each member gives.
/// </summary>
public abstract class TableSitDownWalker(int sitIndex) : StopAtIndexWalker(sitIndex)
{
    public GameObject charwalkCam;
    public GameObject charwalk;
    public GameObject charSitCam;
    public GameObject charSit;
    public GameObject[] path;
    public float reachDistance = 0.1f;
    public AudioSource Crying;

    protected override GameObject[] Route => path;
    protected override ref float Reach => ref reachDistance;

    protected override void AtStop()
    {
        charwalkCam.SetActive(false);
        charSitCam.SetActive(true);
        charSit.SetActive(true);
        charwalk.SetActive(false);
    }

    public void PickPaper() => StartCoroutine(CutSceneKit.PickPaper(this, agent));

    /// <summary>Moves the camera that follows this walker's own object.</summary>
    public void changex() => CutSceneKit.CameraOffset(GameObject, x: -2);

    public void Stop() => Halt();

    /// <summary>For the scene's animation events; nothing here schedules it.</summary>
    public void load_next() => CutSceneKit.Finish(GameScenes.LevelEnd);
}
