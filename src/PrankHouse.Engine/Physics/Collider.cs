using System.Numerics;
using PrankHouse.Engine.Core;

namespace PrankHouse.Engine.Physics;

/// <summary>Base of box, sphere and capsule colliders. Follows its object's world transform.</summary>
public abstract class Collider : Component
{
    private Vector3 _center;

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
    public (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            var s = Entry?.Shape ?? ComputeShape();
            return (s.Min, s.Max);
        }
    }

    /// <summary>Bumped when a setting that changes the shape is set, so the physics world recomputes it.</summary>
    internal int ShapeVersion { get; private set; }

    internal ColliderEntry? Entry { get; set; }

    protected void ShapeChanged()
    {
        ShapeVersion++;
        Entry?.Watch?.TransformChanged();
    }

    internal abstract WorldShape ComputeShape();

    /// <summary>Scale of the object's local axes in world space.</summary>
    private protected static void AxesOf(Matrix4x4 m, out Vector3 x, out Vector3 y, out Vector3 z, out Vector3 scale)
    {
        x = new Vector3(m.M11, m.M12, m.M13);
        y = new Vector3(m.M21, m.M22, m.M23);
        z = new Vector3(m.M31, m.M32, m.M33);
        scale = new Vector3(x.Length(), y.Length(), z.Length());
        x = scale.X > 1e-12f ? x / scale.X : Vector3.UnitX;
        y = scale.Y > 1e-12f ? y / scale.Y : Vector3.UnitY;
        z = scale.Z > 1e-12f ? z / scale.Z : Vector3.UnitZ;
    }
}
