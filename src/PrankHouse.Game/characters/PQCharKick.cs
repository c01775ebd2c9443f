using System.Collections;
using PrankHouse.Engine.Animation;
using PrankHouse.Engine.Core;
using PrankHouse.Engine.Timing;
using PrankHouse.Game.level;
using PrankHouse.Game.platform;

namespace PrankHouse.Game.characters;

/// <summary>The capture screen: its kick button plays the punishment and then opens the end scene as a failure.</summary>
public class PQCharKick : Behaviour
{
    public GameObject PQStudent;
    public GameObject PQStudentAnim;
    public int PQPlayerSpeed;
    public GameObject PQkickBtn;
    public float delay;

    protected override void Start()
    {
        PQkickBtn.SetActive(true);
    }

    public void PQStudentKick()
    {
        GameKeys.SetInt(SavedKeyNames.PQKickText, 1);
        StartCoroutine(Delay());
    }

    private IEnumerator Delay()
    {
        PQStudentAnim.GetComponent<Animator>()!.SetBool("isDance", true);
        yield return new WaitForSeconds(5f);
        // The level controller's completion flag stays clear, so the end screen shows the failure face.
        GameScenes.Load(GameScenes.GameEnd);
    }
}
