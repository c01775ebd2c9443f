/*
 * Carries the result of a ray cast as an immutable value, built only inside the engine from the
 * collider and the measured distance, point and normal.
 */
using System.Numerics;
using PrankHouse.Engine.Core;

namespace PrankHouse.Engine.Physics;

/// <summary>The nearest thing a ray met.</summary>
public readonly struct RayHit
{
    internal RayHit(Collider collider, float distance, Vector3 point, Vector3 normal)
    {
        Collider = collider;
        Distance = distance;
        Point = point;
        Normal = normal;
    }

    public Collider Collider { get; }
    /// <summary>
    /// Read through the collider on each access, so a default RayHit, whose Collider is null,
    /// throws here.
    /// </summary>
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
    public string Tag => Collider.GameObject.Tag;
    public string Name => Collider.GameObject.Name;
    /// <summary>From the ray's origin to <see cref="Point"/>.</summary>
    public float Distance { get; }
    public Vector3 Point { get; }
    public Vector3 Normal { get; }
}
