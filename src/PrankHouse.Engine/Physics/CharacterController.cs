using System.Numerics;
using PrankHouse.Engine.Core;

namespace PrankHouse.Engine.Physics;

/// <summary>
/// The moving body: an upright capsule (feet at the object's origin plus <see cref="Core.Collider.Center"/>) that walks
/// with collision against solid colliders, slides along walls, steps up stairs and stays on the floor under gravity.
/// </summary>
public sealed class CharacterController : UprightCapsule
{
    protected internal override Motion Moves => Motion.SelfPropelled;

    /// <summary>Ledges up to this high are stepped onto while walking.</summary>
    public float StepOffset { get; set; } = 0.35f;

    /// <summary>Downward acceleration applied at every physics step (units/s²).</summary>
    public float Gravity { get; set; } = 9.81f;

    public bool IsGrounded { get; internal set; }

    /// <summary>Vertical speed from gravity; 0 while standing.</summary>
    public float VerticalSpeed { get; internal set; }

    /// <summary>What the last move touched.</summary>
    public CollisionFlags CollisionFlags { get; internal set; }

    /// <summary>The body's capsule in world space (for drawing and probes): bottom and top sphere centres.</summary>
    public (Vector3 Bottom, Vector3 Top) Segment
    {
        get
        {
            var s = ComputeShape();
            return (s.A, s.B);
        }
    }

    /// <summary>Moves by <paramref name="motion"/> (world units) at once, with collision; gravity is applied by the physics step.</summary>
    public CollisionFlags Move(Vector3 motion)
    {
        var physics = GameObject.World?.GetModule<PhysicsWorld>();
        if (physics is null)
        {
            // No physics in this world: nothing to collide with.
            Transform.Position += motion;
            return CollisionFlags = CollisionFlags.None;
        }
        return physics.MoveCharacter(this, motion);
    }

    internal override WorldShape ComputeShape()
    {
        float r = MathF.Max(0.01f, Radius);
        float h = MathF.Max(Height, 2 * r);
        var feet = Transform.Position + Center;
        return WorldShape.Capsule(feet + new Vector3(0, r, 0), feet + new Vector3(0, h - r, 0), r);
    }
}
