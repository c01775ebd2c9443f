using PrankHouse.Engine.Audio;
using PrankHouse.Engine.Core;

namespace PrankHouse.Game.characters;

/// <summary>
/// Levels 9 and 10 on the other family's fields: she walks to her table and the seated figure takes over, at the
/// index each member gives.
/// </summary>
public abstract class PQTableSitDownWalker(int sitIndex) : StopAtIndexWalker(sitIndex)
{
    public GameObject PQCharWalkCam;
    public GameObject PQCharWalk;
    public GameObject PQCharSitCam;
    public GameObject PQCharSit;
    public GameObject[] path;
    public float reachDistance = 0.1f;
    public AudioSource Crying;

    protected override GameObject[] Route => path;
    protected override ref float Reach => ref reachDistance;

    protected override void AtStop()
    {
        PQCharWalkCam.SetActive(false);
        PQCharSitCam.SetActive(true);
        PQCharSit.SetActive(true);
        PQCharWalk.SetActive(false);
    }
}
