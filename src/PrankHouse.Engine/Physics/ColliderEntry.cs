using System.Numerics;

namespace PrankHouse.Engine.Physics;

/// <summary>The physics world's record of one collider: its world shape and where it sits in the broad phase.</summary>
internal sealed class ColliderEntry
{
    public ColliderEntry(ColliderShape collider, bool dynamic)
    {
        Collider = collider;
        Dynamic = dynamic;
        LoadedRotation = collider.Transform.Rotation;
    }

    /// <summary>The collider's world rotation when the physics world first saw it (a door's leaf: shut).</summary>
    public Quaternion LoadedRotation { get; }

    public ColliderShape Collider { get; }
    public WorldShape Shape;
    public int TransformVersion = int.MinValue;
    public int ShapeVersion = int.MinValue;
    /// <summary>Moves (a body, an agent's figure, or anything seen moving since load): kept in the refitted tree.</summary>
    public bool Dynamic;
    /// <summary>Seen in the last gathering of the world's colliders.</summary>
    public int SeenStamp;
    /// <summary>Hears when this collider's transform moves.</summary>
    public TransformWatch? Watch;

    /// <summary>Recomputes the shape if the transform or the collider settings changed; true when it did.</summary>
    public bool Refresh()
    {
        int tv = Collider.Transform.Version;
        int sv = Collider.ShapeVersion;
        if (tv == TransformVersion && sv == ShapeVersion) return false;
        TransformVersion = tv;
        ShapeVersion = sv;
        Shape = Collider.ComputeShape();
        return true;
    }

    public bool IsStale => Collider.Transform.Version != TransformVersion || Collider.ShapeVersion != ShapeVersion;
}
