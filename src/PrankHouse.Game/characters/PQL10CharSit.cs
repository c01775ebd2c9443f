using PrankHouse.Engine.Core;

namespace PrankHouse.Game.characters;

/// <summary>
/// Level 10's seated teacher: she takes up her book, and the spider under it with it. Scheduled steps, not a
/// routine: starting one when the cut scene shows allocated.
/// </summary>
public class PQL10CharSit : Behaviour
{
    public GameObject PQBookInHand;
    public GameObject PQBookOnTable;
    public GameObject PQSpiderinHand;
    public GameObject PQSpiderOnTable;

    protected override void Start() => Invoke(nameof(TakesTheBook), 5.3f);

    private void TakesTheBook()
    {
        PQBookInHand.SetActive(true);
        PQBookOnTable.SetActive(false);
        Invoke(nameof(TakesTheSpider), 1f);
    }

    private void TakesTheSpider()
    {
        PQSpiderinHand.SetActive(true);
        PQSpiderOnTable.SetActive(false);
    }
}
