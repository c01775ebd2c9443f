using PrankHouse.Engine.Core;

namespace PrankHouse.Game.platform;

/// <summary>The game's seeded random numbers.</summary>
public static class GameDice
{
    /// <summary>A uniform integer from <paramref name="min"/> up to but not including <paramref name="maxExclusive"/>.</summary>
    public static int Range(int min, int maxExclusive) =>
        (World.Current ?? throw new InvalidOperationException("random number asked with no running world")).Random.Range(min, maxExclusive);
}
