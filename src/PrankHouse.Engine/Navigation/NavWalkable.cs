using PrankHouse.Engine.Core;

namespace PrankHouse.Engine.Navigation;

/// <summary>Marks a floor: the top faces of this object's box colliders are walkable area.</summary>
public sealed class NavWalkable : Component
{
}
