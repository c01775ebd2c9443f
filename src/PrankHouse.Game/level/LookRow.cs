namespace PrankHouse.Game.level;

/// <summary>One row of the look-at table: a tag in reach (in the given level only, when set) raises a flag.</summary>
public sealed record LookRow(string Tag, float Reach, int OnlyInLevel, Action Raise, string? Note = null);
