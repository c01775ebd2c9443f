using System.Numerics;
using PrankHouse.Engine.Core;
using PrankHouse.Game.platform;

namespace PrankHouse.Game.Tests.Fixtures;

/// <summary>A look ray that meets whatever the test aims it at, at the distance the test says; nothing is the sky.</summary>
public sealed class AimedRay : IRayCaster, IWorldModule
{
    public void SceneLoaded(World world) { }
    public void FixedStep(World world, float dt) { }
    public void LateUpdate(World world, float dt) { }

    public GameObject? Target { get; set; }
    public float Distance { get; set; }
    public int Casts { get; private set; }
    public int LastMask { get; private set; }
    public float LastMaxDistance { get; private set; }

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out LookHit hit)
    {
        Casts++;
        LastMask = layerMask;
        LastMaxDistance = maxDistance;
        if (Target is null)
        {
            hit = default;
            return false;
        }
        hit = new LookHit(Target, Distance);
        return true;
    }
}
