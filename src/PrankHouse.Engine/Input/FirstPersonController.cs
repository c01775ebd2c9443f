using PrankHouse.Engine.Core;

namespace PrankHouse.Engine.Input;

/// <summary>Walks the body's <see cref="Physics.CharacterController"/> and turns its camera from the world's <see cref="InputState"/>.</summary>
public sealed class FirstPersonController : Component
{
    /// <summary>The camera object, a child of the body: pitch turns it, yaw turns the body.</summary>
    public Transform? CameraPivot { get; set; }
    public float WalkSpeed { get; set; } = 3.2f;
    public float RunSpeed { get; set; } = 5.5f;
    public float MaxPitch { get; set; } = 80f;
}
