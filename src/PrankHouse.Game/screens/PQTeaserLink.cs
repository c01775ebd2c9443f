using PrankHouse.Engine.Core;
using PrankHouse.Game.platform;

namespace PrankHouse.Game.screens;

/// <summary>The menu's way into the teaser and the teaser's way back.</summary>
public class PQTeaserLink : Behaviour
{
    public const string TeaserScene = "PQTeaser";

    public void OpenTeaser() => GameScenes.Load(TeaserScene);

    public void BackToMenu() => GameScenes.Load(GameScenes.MainMenu);
}
