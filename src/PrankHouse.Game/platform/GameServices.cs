using PrankHouse.Engine.Core;

namespace PrankHouse.Game.platform;

/// <summary>The run-long services, when the running game has them; callers skip their call when they are missing.</summary>
public static class GameServices
{
    public static IAdGateway? Ads => World.Current?.FindFirst<IAdGateway>();

    public static IStorePages? StorePages => World.Current?.FindFirst<IStorePages>();
}
