using System.Collections;
using n_level_handeling;
using PrankHouse.Engine.Animation;
using PrankHouse.Engine.Audio;
using PrankHouse.Engine.Core;
using PrankHouse.Engine.Timing;
using PrankHouse.Game.platform;

namespace PrankHouse.Game.characters;

/// <summary>Level 1's seated teacher in the closing cut scene: she finds the trap, cries, and the level ends.</summary>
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
        StartCoroutine(MousetRap());
    }

    private IEnumerator MousetRap()
    {
        isTrap = false;
        yield return new WaitForSeconds(2f);
        isTrap = true;
        trapinHand.SetActive(true);
        trapOnTable.SetActive(false);
        yield return new WaitForSeconds(1f);
        GetComponent<Animator>()!.SetBool("is_trap", true);
        CutSceneKit.Play(cry_sound);
        yield return new WaitForSeconds(5f);
        GameManager.is_complete = true;
        GameScenes.Load(GameScenes.GameEnd);
    }

    /// <summary>For tests and the scene's animation events: whether the trap is in her hand yet.</summary>
    public bool IsTrapShown => isTrap;
}
