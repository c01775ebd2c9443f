using System.Numerics;

namespace PrankHouse.Engine.Core;

/// <summary>
/// A collider as behaviours and queries see it: its settings and bounds. The contact hooks take one, so the core
/// needs no physics type; the physics module's shapes are the only kinds (the constructor is the engine's).
/// </summary>
public abstract class Collider : Component
{
    private Vector3 _center;

    private protected Collider() { }

    public bool Enabled { get; set; } = true;
    public bool IsTrigger { get; set; }

    /// <summary>Offset from the object's origin, in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set { _center = value; ShapeChanged(); }
    }

    public int Layer => GameObject.Layer;

    /// <summary>Enabled and on an active object.</summary>
    public bool IsLive => Enabled && GameObject.ActiveInHierarchy;

    public Vector3 WorldCenter => Transform.TransformPoint(Center);

    /// <summary>The world bounds as of the last physics sync (or now, when the collider is not in a physics world).</summary>
    public abstract (Vector3 Min, Vector3 Max) Bounds { get; }

    /// <summary>Bumped when a setting that changes the shape is set, so the physics world recomputes it.</summary>
    internal int ShapeVersion { get; private set; }

    private protected virtual void ShapeChanged() => ShapeVersion++;
}
