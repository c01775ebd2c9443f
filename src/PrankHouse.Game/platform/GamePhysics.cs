using System.Numerics;
using PrankHouse.Engine.Core;
using PrankHouse.Engine.Physics;

namespace PrankHouse.Game.platform;

/// <summary>The ray casts game code makes. Rays ignore trigger volumes, as the engine's default query does.</summary>
public static class GamePhysics
{
    /// <summary>Every layer but the ignore-raycast one.</summary>
    public const int DefaultRaycastLayers = ~(1 << GameObject.IgnoreRaycastLayer);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out LookHit hit)
    {
        // A world may carry its own ray caster among its modules (tests that aim the look by hand).
        if (World.Current?.GetModule<IRayCaster>() is { } own) return own.Raycast(origin, direction, maxDistance, layerMask, out hit);
        if (Physics.Raycast(origin, direction, out var found, maxDistance, layerMask))
        {
            hit = new LookHit(found.GameObject, found.Distance);
            return true;
        }
        hit = default;
        return false;
    }
}
