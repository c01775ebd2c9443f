using PrankHouse.Engine.Core;
using PrankHouse.Game.platform;

namespace PrankHouse.Game.screens;

/// <summary>The five promotion buttons, each opening the store page of one promoted game.</summary>
public class PQIconAd : Behaviour
{
    public void PQPromoApp1() => Promote(1);

    public void PQPromoApp2() => Promote(2);

    public void PQPromoApp3() => Promote(3);

    public void PQPromoApp4() => Promote(4);

    public void PQPromoApp5() => Promote(5);

    private static void Promote(int number)
    {
        if (PQURLManager.Instance is { } links) links.PQPromoApp(number);
        else GameLog.Line($"Promoted game {number}: no link manager, nothing opened");
    }
}
