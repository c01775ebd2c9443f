/*
 * Adapts PhysicsWorld to IRayCaster; once registered as a world module, GamePhysics.Raycast can
 * find it and use it ahead of the static Physics.Raycast.
 */
using System.Numerics;
using PrankHouse.Engine.Core;
using PrankHouse.Engine.Physics;

namespace PrankHouse.Game.platform;

/// <summary>Serves the game's ray casts from the world's physics.</summary>
public sealed class PhysicsRayCaster : IWorldModule, IRayCaster
{
    private readonly PhysicsWorld _physics;

    public PhysicsRayCaster(PhysicsWorld physics) => _physics = physics;

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out LookHit hit)
    {
        if (_physics.Raycast(origin, direction, maxDistance, layerMask, out var h))
        {
            hit = new LookHit(h.GameObject, h.Distance);
            return true;
        }
        // On a miss Object is null, so callers must check the result first.
        hit = default;
        return false;
    }

    /// <summary>
    /// The module hooks stay empty because each cast queries physics directly.
    /// </summary>
    public void SceneLoaded(World world) { }

    public void FixedStep(World world, float dt) { }

    public void LateUpdate(World world, float dt) { }
}
