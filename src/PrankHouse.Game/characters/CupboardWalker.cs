using PrankHouse.Engine.Audio;
using PrankHouse.Engine.Core;

namespace PrankHouse.Game.characters;

/// <summary>
/// Level 8's walkers on one set of fields: she hurries at 1.5 to the open cupboard, finds the cat gone at index 2
/// and cries. No load of their own. The one-shot guard adds nothing here: the stop comes with the event.
/// </summary>
public abstract class CupboardWalker() : PickAndCryWalker(pickIndex: 2, scheduledLoad: null, speed: 1.5f, restarts: true)
{
    public GameObject[] path;
    public float reachDistance = 1f;
    public AudioSource PQCrying;

    protected override GameObject[] Route => path;
    protected override ref float Reach => ref reachDistance;
    protected override AudioSource CrySound => PQCrying;
}
