using PrankHouse.Engine.Core;

namespace PrankHouse.Game.platform;

/// <summary>The nearest thing a ray met: its object (whose tag the game compares) and the distance to the hit point.</summary>
public readonly record struct LookHit(GameObject Object, float Distance);
