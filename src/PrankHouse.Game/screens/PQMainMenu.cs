using PrankHouse.Engine.Core;

namespace PrankHouse.Game.screens;

/// <summary>
/// The main menu. Only the class-wide value the end screen sets lives here so far; the menu's own behaviour
/// joins this class in a file of its own.
/// </summary>
public partial class PQMainMenu : Behaviour
{
    /// <summary>Set by the end screen's next-level button: the menu opens straight at the level list.</summary>
    public static bool isFromNext;
}
