using System.Reflection;
using PrankHouse.Engine.Core;

namespace PrankHouse.Game.platform;

/// <summary>The running application: its identifier (the store page names it) and closing it from its menu.</summary>
public static class GameApp
{
    /// <summary>The identifier the running application reports for itself.</summary>
    public static string Identifier => Assembly.GetEntryAssembly()?.GetName().Name ?? "PrankHouse";

    /// <summary>Asks the host to close the game after this frame.</summary>
    public static void Quit() => World.Current?.RequestQuit();
}
