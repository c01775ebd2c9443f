using PrankHouse.Engine.Core;
using PrankHouse.Game.platform;

namespace PrankHouse.Game.screens;

/// <summary>
/// Opens the game's store page (to rate it), the developer's page, the privacy page and the promoted games, from
/// the link settings file. One manager lives for the whole run; a copy a later load brings removes itself.
/// </summary>
public class PQURLManager : Behaviour, IStorePages
{
    public static PQURLManager? Instance;

    private LinkSettings? _links;

    protected override void Awake()
    {
        if (Instance is not null && !Instance.GameObject.IsDestroyed)
        {
            World.Destroy(GameObject);
            return;
        }
        Instance = this;
        World.DontDestroyOnLoad(GameObject);
        try { _links = LinkSettings.Load(World.Scenes.ContentRoot); }
        catch (FormatException ex) { GameLog.Error($"link settings: {ex.Message}"); }
    }

    public void PQRateUS() => Open("Rate us", l => l.StoreAppPagePrefix + GameApp.Identifier);

    public void PQMoreGames() => Open("More games", l => l.DeveloperPage);

    public void PQPrivacyPolicy() => Open("Privacy policy", l => l.PrivacyPage);

    /// <summary>Promoted game <paramref name="number"/> (1 to 5).</summary>
    public void PQPromoApp(int number)
    {
        if (number is < 1 or > LinkSettings.PromotedGameCount)
        {
            GameLog.Error($"promoted game {number}: there are games 1 to {LinkSettings.PromotedGameCount}");
            return;
        }
        Open($"Promoted game {number}", l => l.PromotedGames[number - 1]);
    }

    private void Open(string button, Func<LinkSettings, string> address)
    {
        if (_links is null)
        {
            GameLog.Error($"{button}: no link settings ({LinkSettings.RelativePath}), nothing opened");
            return;
        }
        World.Links.Open(address(_links));
    }
}
