/*
 * Builds a new request from the consent value saved at that moment: only an exact ShowRelevant
 * gets the birthday and content-rating settings, while a missing or different value falls to the
 * npa extra.
 */
using PrankHouse.Engine.Ads;
using PrankHouse.Game.level;
using PrankHouse.Game.platform;

namespace PrankHouse.Game.ads;

/// <summary>Every "Admob" load's request, shaped by the saved consent choice.</summary>
public static class AdRequests
{
    public const string ShowRelevant = "ShowRelevant";

    public static AdRequest Build()
    {
        var request = AdRequest.Create();
        if (GameKeys.GetString(SavedKeyNames.Gdpr) == ShowRelevant)
            request.SetBirthday(new DateOnly(1985, 1, 1)).TagForChildDirectedTreatment(false).AddExtra("max_ad_content_rating", "MA");
        else
            request.AddExtra("npa", "1");
        return request.Build();
    }
}
