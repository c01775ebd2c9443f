using System.Numerics;
using PrankHouse.Engine.Core;
using PrankHouse.Engine.Input;

namespace PrankHouse.Engine.Physics;

/// <summary>
/// Walks the body's <see cref="CharacterController"/> and turns its camera from the world's <see cref="InputState"/>
/// every frame: yaw turns the body, pitch turns <see cref="CameraPivot"/>. The window's controls and the scripted
/// player both only write the input, so they move the player the same way.
/// </summary>
public sealed class FirstPersonController : Behaviour
{
    protected internal override Motion Moves => Motion.SelfPropelled | Motion.Scripted;

    /// <summary>The camera object, a child of the body: pitch turns it, yaw turns the body.</summary>
    public Transform? CameraPivot { get; set; }
    public float WalkSpeed { get; set; } = 3.2f;
    public float RunSpeed { get; set; } = 5.5f;
    public float MaxPitch { get; set; } = 80f;

    /// <summary>Yaw of the body in degrees (positive turns +Z toward +X).</summary>
    public float Yaw => MathUtil.ToEulerDegrees(Transform.Rotation).Y;

    /// <summary>Pitch of the camera in degrees (positive looks down).</summary>
    public float Pitch => CameraPivot is null ? 0f : NormalizeAngle(MathUtil.ToEulerDegrees(CameraPivot.LocalRotation).X);

    protected internal override void Update()
    {
        float dt = World.Clock.DeltaTime;
        if (dt <= 0) return;
        var input = World.Input;

        var look = input.LookDelta;
        if (look != Vector2.Zero && float.IsFinite(look.X) && float.IsFinite(look.Y))
        {
            // Turning right moves the view toward Transform.Right, which is a smaller yaw.
            SetView(Yaw - look.X, Pitch - look.Y);
        }

        var move = input.Move;
        if (!float.IsFinite(move.X) || !float.IsFinite(move.Y)) return;
        if (move.LengthSquared() > 1f) move = Vector2.Normalize(move);
        if (move == Vector2.Zero) return;
        var forward = Flat(Transform.Forward);
        var right = Flat(Transform.Right);
        float speed = input.Run ? RunSpeed : WalkSpeed;
        var motion = (right * move.X + forward * move.Y) * (speed * dt);
        var body = GetComponent<CharacterController>()
            ?? throw new InvalidOperationException($"{GameObject.Path} has a FirstPersonController but no CharacterController");
        body.Move(motion);
    }

    /// <summary>Sets the body's yaw and the camera's pitch (clamped to <see cref="MaxPitch"/>) at once.</summary>
    public void SetView(float yawDegrees, float pitchDegrees)
    {
        Transform.Rotation = MathUtil.FromEulerDegrees(new Vector3(0, NormalizeAngle(yawDegrees), 0));
        if (CameraPivot is not null)
        {
            float limit = Math.Clamp(MaxPitch, 0f, 89.9f);
            CameraPivot.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(Math.Clamp(pitchDegrees, -limit, limit), 0, 0));
        }
    }

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0;
        return v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : Vector3.Zero;
    }

    private static float NormalizeAngle(float degrees)
    {
        degrees %= 360f;
        if (degrees > 180f) degrees -= 360f;
        if (degrees < -180f) degrees += 360f;
        return degrees;
    }
}
