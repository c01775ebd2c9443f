using System.Numerics;
using PrankHouse.Engine.Core;

namespace PrankHouse.Engine.Physics;

/// <summary>
/// The moving body: an upright capsule (feet at the object's origin) that walks with collision against
/// solid colliders, slides along walls, steps up stairs and stays on the floor under gravity.
/// </summary>
public sealed class CharacterController : Collider
{
    public float Radius { get; set; } = 0.3f;
    public float Height { get; set; } = 1.8f;
    public float StepOffset { get; set; } = 0.35f;

    public bool IsGrounded { get; internal set; }

    /// <summary>Moves by <paramref name="motion"/> (world units) with collision; gravity is applied by the physics step.</summary>
    public void Move(Vector3 motion) => PendingMotion += motion;

    internal Vector3 PendingMotion { get; set; }
}
