using System.Numerics;
using PrankHouse.Engine.Core;

namespace PrankHouse.Engine.Physics;

/// <summary>Base of box, sphere and capsule colliders. Follows its object's world transform.</summary>
public abstract class Collider : Component
{
    public bool Enabled { get; set; } = true;
    public bool IsTrigger { get; set; }
    /// <summary>Offset from the object's origin, in the object's local space.</summary>
    public Vector3 Center { get; set; }

    public int Layer => GameObject.Layer;

    /// <summary>Enabled and on an active object.</summary>
    public bool IsLive => Enabled && GameObject.ActiveInHierarchy;

    public Vector3 WorldCenter => Transform.TransformPoint(Center);
}
