using System.Numerics;

namespace PrankHouse.Game.platform;

/// <summary>Nearest-hit ray casts; served by the physics module, or by a test's own caster.</summary>
public interface IRayCaster
{
    bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out LookHit hit);
}
