namespace PrankHouse.Engine.Physics;

/// <summary>What a capsule collider and the moving body share: an upright capsule's radius and full height.</summary>
public abstract class UprightCapsule : ColliderShape
{
    private float _radius = 0.3f;
    private float _height = 1.8f;

    public float Radius
    {
        get => _radius;
        set { _radius = value; ShapeChanged(); }
    }

    /// <summary>Includes both caps.</summary>
    public float Height
    {
        get => _height;
        set { _height = value; ShapeChanged(); }
    }
}
