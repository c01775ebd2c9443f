using PrankHouse.Engine.Core;

namespace PrankHouse.Game.level;

/// <summary>One level's way out: its prank-done flag, closing cut scene, in-play walker and closing time.</summary>
public sealed record LevelExit(
    int Level,
    Func<bool> PrankDone,
    Func<Player, GameObject> ClosingCutScene,
    Func<Player, GameObject> Walker,
    float? LoadAfter)
{
    /// <summary>Puts the prank-done flag back at a level's start.</summary>
    internal Action ClearPrankDone { get; init; } = () => { };
}
