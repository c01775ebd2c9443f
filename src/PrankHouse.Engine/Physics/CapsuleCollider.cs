using System.Numerics;

namespace PrankHouse.Engine.Physics;

/// <summary>An upright capsule (along the object's up axis); <see cref="UprightCapsule.Height"/> includes both caps.</summary>
public sealed class CapsuleCollider : UprightCapsule
{
    internal override WorldShape ComputeShape()
    {
        var m = Transform.LocalToWorld;
        AxesOf(m, out _, out var up, out _, out var scale);
        var c = Vector3.Transform(Center, m);
        float r = MathF.Abs(Radius) * MathF.Max(scale.X, scale.Z);
        float half = MathF.Max(0f, MathF.Abs(Height) * scale.Y * 0.5f - r);
        return WorldShape.Capsule(c - up * half, c + up * half, r);
    }
}
