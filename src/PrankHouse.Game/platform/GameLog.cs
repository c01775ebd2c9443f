using PrankHouse.Engine.Core;
using PrankHouse.Engine.Diagnostics;

namespace PrankHouse.Game.platform;

/// <summary>The game's diagnostic lines; nothing here is ever shown to the player.</summary>
public static class GameLog
{
    public static void Line(string text) => World.Current?.Log.Info(text);

    /// <summary>A line with values in it (<c>$"Dist :{d}"</c>), written without making a string.</summary>
    public static void Line(ref LogLine text) => World.Current?.Log.Info(ref text);

    public static void Error(string text) => World.Current?.Log.Error(text);
}
