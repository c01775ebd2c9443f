using System.Collections;
using PrankHouse.Engine.Core;
using PrankHouse.Engine.Timing;

namespace PrankHouse.Game.characters;

/// <summary>Level 10's seated teacher: she takes up her book, and the spider under it with it.</summary>
public class PQL10CharSit : Behaviour
{
    public GameObject PQBookInHand;
    public GameObject PQBookOnTable;
    public GameObject PQSpiderinHand;
    public GameObject PQSpiderOnTable;

    protected override void Start()
    {
        StartCoroutine(PickPaper());
    }

    private IEnumerator PickPaper()
    {
        yield return new WaitForSeconds(5.3f);
        PQBookInHand.SetActive(true);
        PQBookOnTable.SetActive(false);
        yield return new WaitForSeconds(1f);
        PQSpiderinHand.SetActive(true);
        PQSpiderOnTable.SetActive(false);
    }
}
