using n_level_handeling;
using PrankHouse.Engine.Animation;
using PrankHouse.Engine.Audio;
using PrankHouse.Engine.Core;
using PrankHouse.Game.platform;

namespace PrankHouse.Game.characters;

/// <summary>
/// Level 1's seated teacher in the closing cut scene: she finds the trap, cries, and the level ends. Scheduled steps,
/// not a routine: starting one when the cut scene shows allocated.
/// </summary>
public class PQL1CharSit : Behaviour
{
    public GameObject player;
    public GameObject trapinHand;
    public AudioSource cry_sound;
    /// <summary>The trap the player set on her table: it is the one that snaps onto her hand, so it leaves the table then.</summary>
    public GameObject trapOnTable;
    private bool isTrap;

    protected override void Start()
    {
        isTrap = false;
        Invoke(nameof(TrapSnaps), 2f);
    }

    private void TrapSnaps()
    {
        isTrap = true;
        trapinHand.SetActive(true);
        trapOnTable.SetActive(false);
        Invoke(nameof(Cries), 1f);
    }

    private void Cries()
    {
        GetComponent<Animator>()!.SetBool("is_trap", true);
        CutSceneKit.Play(cry_sound);
        Invoke(nameof(EndsTheLevel), 5f);
    }

    private void EndsTheLevel()
    {
        GameManager.is_complete = true;
        GameScenes.Load(GameScenes.GameEnd);
    }

    /// <summary>For tests and the scene's animation events: whether the trap is in her hand yet.</summary>
    public bool IsTrapShown => isTrap;
}
