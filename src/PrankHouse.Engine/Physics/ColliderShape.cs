using System.Numerics;
using PrankHouse.Engine.Core;

namespace PrankHouse.Engine.Physics;

/// <summary>Base of box, sphere and capsule colliders: the shape the physics world keeps, following its object's world transform.</summary>
public abstract class ColliderShape : Collider
{
    private protected ColliderShape() { }

    public override (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            var s = Entry?.Shape ?? ComputeShape();
            return (s.Min, s.Max);
        }
    }

    internal ColliderEntry? Entry { get; set; }

    /// <summary>The shape side of any collider: every collider is one (no other assembly can make a kind).</summary>
    internal static ColliderShape Of(Collider collider) => (ColliderShape)collider;

    private protected override void ShapeChanged()
    {
        base.ShapeChanged();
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
