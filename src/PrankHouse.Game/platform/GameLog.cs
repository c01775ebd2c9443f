using PrankHouse.Engine.Core;

namespace PrankHouse.Game.platform;

/// <summary>The game's diagnostic lines; nothing here is ever shown to the player.</summary>
public static class GameLog
{
    public static void Line(string text) => World.Current?.Log.Info(text);

    public static void Error(string text) => World.Current?.Log.Error(text);
}
