using System.Numerics;

namespace PrankHouse.Engine.Physics;

/// <summary>An upright capsule (along the object's up axis); <see cref="Height"/> includes both caps.</summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.3f;
    private float _height = 1.8f;

    public float Radius
    {
        get => _radius;
        set { _radius = value; ShapeChanged(); }
    }

    public float Height
    {
        get => _height;
        set { _height = value; ShapeChanged(); }
    }

    internal override WorldShape ComputeShape()
    {
        var m = Transform.LocalToWorld;
        AxesOf(m, out _, out var up, out _, out var scale);
        var c = Vector3.Transform(Center, m);
        float r = MathF.Abs(_radius) * MathF.Max(scale.X, scale.Z);
        float half = MathF.Max(0f, MathF.Abs(_height) * scale.Y * 0.5f - r);
        return WorldShape.Capsule(c - up * half, c + up * half, r);
    }
}
