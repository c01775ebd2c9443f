using PrankHouse.Engine.Ads;
using PrankHouse.Engine.Core;

namespace PrankHouse.Game.platform;

/// <summary>The ad services of the running game, by the names the game gives them; null when the world has no network.</summary>
public static class GameAdNetwork
{
    public static DemoAdService? Service(string name) => World.Current?.GetModule<DemoAdNetwork>()?.Service(name);

    /// <summary>The build setting a service is started with; "" when there is none.</summary>
    public static string SdkKey(string service) =>
        World.Current?.GetModule<DemoAdNetwork>()?.Settings.For(service).SdkKey ?? "";

    /// <summary>Banners are sized for the window's orientation.</summary>
    public static bool Landscape => World.Current is not { } world || world.Input.ScreenSize.X >= world.Input.ScreenSize.Y;
}
