/*
 * Adds up the keys that clip tracks give one target, starting from Identity, so AnimatorPlayer can
 * cross-fade two clips with Lerp and skip unchanged targets with SameAs.
 */
using System.Numerics;

namespace PrankHouse.Engine.Animation;

/// <summary>One target's offset from its authored pose.</summary>
public struct BonePose
{
    public Vector3 Position;
    public Quaternion Rotation;
    public Vector3 Scale;
    public Vector4 Tint;

    /// <summary>
    /// A default value would not do: its zero scale and tint would cancel multiplied keys.
    /// </summary>
    public static BonePose Identity => new() { Rotation = Quaternion.Identity, Scale = Vector3.One, Tint = Vector4.One };

    public static BonePose Lerp(in BonePose a, in BonePose b, float w) => new()
    {
        Position = Vector3.Lerp(a.Position, b.Position, w),
        Rotation = Quaternion.Slerp(a.Rotation, b.Rotation, w),
        Scale = Vector3.Lerp(a.Scale, b.Scale, w),
        Tint = Vector4.Lerp(a.Tint, b.Tint, w),
    };

    public readonly bool SameAs(in BonePose o) =>
        Position == o.Position && Rotation == o.Rotation && Scale == o.Scale && Tint == o.Tint;
}
