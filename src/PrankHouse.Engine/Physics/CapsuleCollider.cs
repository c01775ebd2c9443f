namespace PrankHouse.Engine.Physics;

/// <summary>An upright capsule (along the object's up axis); <see cref="Height"/> includes both caps.</summary>
public sealed class CapsuleCollider : Collider
{
    public float Radius { get; set; } = 0.3f;
    public float Height { get; set; } = 1.8f;
}
