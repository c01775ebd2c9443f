using System.Numerics;

namespace PrankHouse.Engine.Physics;

/// <summary>An oriented box: <see cref="Core.Collider.Center"/> and <see cref="Size"/> in the object's local space.</summary>
public sealed class BoxCollider : ColliderShape
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set { _size = value; ShapeChanged(); }
    }

    internal override WorldShape ComputeShape()
    {
        var m = Transform.LocalToWorld;
        AxesOf(m, out var x, out var y, out var z, out var scale);
        var half = Vector3.Abs(_size * scale) * 0.5f;
        return WorldShape.Box(Vector3.Transform(Center, m), x, y, z, half);
    }
}
