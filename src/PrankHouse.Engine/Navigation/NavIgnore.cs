using PrankHouse.Engine.Core;

namespace PrankHouse.Engine.Navigation;

/// <summary>Solid colliders under this object do not block agents (doors, gates, small props).</summary>
public sealed class NavIgnore : Component
{
}
