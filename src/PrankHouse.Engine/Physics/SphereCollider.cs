/*
 * Describes a sphere to the physics code as a capsule whose two ends coincide.
 */
using System.Numerics;

namespace PrankHouse.Engine.Physics;

public sealed class SphereCollider : ColliderShape
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set { _radius = value; ShapeChanged(); }
    }

    internal override WorldShape ComputeShape()
    {
        var m = Transform.LocalToWorld;
        AxesOf(m, out _, out _, out _, out var scale);
        var c = Vector3.Transform(Center, m);
        // The largest axis scale wins, so the shape stays round: radius 0.5 under scale (1, 2, 3)
        // gives 1.5.
        float r = MathF.Abs(_radius) * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        return WorldShape.Capsule(c, c, r);
    }
}
