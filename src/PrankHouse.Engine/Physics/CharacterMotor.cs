using System.Numerics;

namespace PrankHouse.Engine.Physics;

/// <summary>
/// Walks a character controller: the move is cut into steps shorter than half the radius (so a thin wall is never
/// skipped) and after each step the capsule is pushed out of every solid it overlaps, which slides it along walls.
/// Walking tries a second way, up by the step offset, across and back down, and keeps it when it gets further
/// (stairs, thresholds). A grounded body walking off a low edge is snapped down to the floor below.
/// </summary>
internal sealed class CharacterMotor
{
    /// <summary>Contacts steeper than this (normal's y) are floor; shallower ones are walls.</summary>
    private const float FloorNormalY = 0.7f;
    private const float TerminalSpeed = 30f;
    private const int ResolvePasses = 4;

    private readonly PhysicsWorld _physics;
    // Sized past what a body ever has around it: a query in play never grows it.
    private readonly List<ColliderEntry> _near = new(64);
    private CollisionFlags _flags;
    private bool _touchedFloor;

    public CharacterMotor(PhysicsWorld physics) => _physics = physics;

    public void ApplyGravity(CharacterController body, float dt)
    {
        float vy = MathF.Max(-TerminalSpeed, body.VerticalSpeed - body.Gravity * dt);
        body.VerticalSpeed = vy;
        var walkFlags = body.CollisionFlags;
        Move(body, new Vector3(0, vy * dt, 0));
        if (body.IsGrounded && body.VerticalSpeed < 0) body.VerticalSpeed = 0;
        // What the body touched is about its last walk; gravity only says whether it stands.
        body.CollisionFlags = (walkFlags & ~CollisionFlags.Below) | (body.IsGrounded ? CollisionFlags.Below : CollisionFlags.None);
    }

    public CollisionFlags Move(CharacterController body, Vector3 motion)
    {
        if (!float.IsFinite(motion.X) || !float.IsFinite(motion.Y) || !float.IsFinite(motion.Z)) motion = Vector3.Zero;
        float r = MathF.Max(0.01f, body.Radius);
        float height = MathF.Max(body.Height, 2 * r);
        float step = MathF.Max(0f, body.StepOffset);
        var feetOffset = body.Center;
        var start = body.Transform.Position + feetOffset;
        bool wasGrounded = body.IsGrounded;
        _flags = CollisionFlags.None;

        GatherNear(body, start, motion, r, height, step);

        var horizontal = new Vector3(motion.X, 0, motion.Z);
        float vertical = motion.Y;
        var pos = start;
        bool grounded = wasGrounded;

        if (horizontal.LengthSquared() > 1e-12f)
        {
            var plain = start;
            Slide(ref plain, horizontal, r, height);
            var plainFlags = _flags;
            pos = plain;
            if (step > 0 && wasGrounded)
            {
                _flags = CollisionFlags.None;
                var stepped = start;
                Slide(ref stepped, new Vector3(0, step, 0), r, height);
                float rise = stepped.Y - start.Y;
                Slide(ref stepped, horizontal, r, height);
                _touchedFloor = false;
                Slide(ref stepped, new Vector3(0, -rise - 0.01f, 0), r, height);
                var dir = Vector3.Normalize(horizontal);
                float plainGain = Vector3.Dot(plain - start, dir);
                float steppedGain = Vector3.Dot(stepped - start, dir);
                bool landed = _touchedFloor && stepped.Y - start.Y <= step + 0.01f;
                if (landed && steppedGain > plainGain + 1e-3f) pos = stepped;
                else _flags = plainFlags;
            }
        }

        if (vertical != 0)
        {
            _touchedFloor = false;
            Slide(ref pos, new Vector3(0, vertical, 0), r, height);
            grounded = vertical < 0 ? _touchedFloor : false;
        }
        else if (horizontal.LengthSquared() > 1e-12f && wasGrounded)
        {
            // Keep to the floor walking down stairs instead of floating off each step.
            var probe = pos;
            _touchedFloor = false;
            var keep = _flags;
            Slide(ref probe, new Vector3(0, -(step + 0.02f), 0), r, height);
            grounded = _touchedFloor;
            if (grounded) pos = probe;
            else _flags = keep;
        }

        body.Transform.Position = pos - feetOffset;
        body.IsGrounded = grounded;
        if (grounded) _flags |= CollisionFlags.Below;
        body.CollisionFlags = _flags;
        _near.Clear();
        return _flags;
    }

    /// <summary>Solid colliders that the whole move could touch, found once.</summary>
    private void GatherNear(CharacterController body, Vector3 start, Vector3 motion, float r, float height, float step)
    {
        _near.Clear();
        var end = start + motion;
        var margin = new Vector3(r + 0.1f, r + step + 0.1f, r + 0.1f);
        var min = Vector3.Min(start, end) - margin;
        var max = Vector3.Max(start, end) + margin + new Vector3(0, height, 0);
        _physics.QueryBounds(min, max, _near);
        var self = body.GameObject;
        for (int i = _near.Count - 1; i >= 0; i--)
        {
            var c = _near[i].Collider;
            if (c.IsTrigger || !c.IsLive || PhysicsWorld.IsWithin(c.GameObject, self)) _near.RemoveAt(i);
        }
    }

    private void Slide(ref Vector3 feet, Vector3 delta, float r, float height)
    {
        float len = delta.Length();
        if (len < 1e-9f) return;
        int n = Math.Max(1, (int)MathF.Ceiling(len / (r * 0.5f)));
        var part = delta / n;
        bool falling = delta.Y < 0 && delta.X == 0 && delta.Z == 0;
        for (int i = 0; i < n; i++)
        {
            feet += part;
            Resolve(ref feet, r, height, falling);
        }
    }

    private void Resolve(ref Vector3 feet, float r, float height, bool falling)
    {
        for (int pass = 0; pass < ResolvePasses; pass++)
        {
            bool pushed = false;
            for (int i = 0; i < _near.Count; i++)
            {
                var a = feet + new Vector3(0, r, 0);
                var b = feet + new Vector3(0, height - r, 0);
                if (!Geometry.CapsulePenetration(a, b, r, _near[i].Shape, out var normal, out float depth, out var onSegment)) continue;
                if (depth < 1e-5f) continue;
                if (falling && _near[i].Shape.IsBox && normal.Y > 0.05f && Vector3.DistanceSquared(onSegment, a) < 1e-8f)
                {
                    // Coming down on a box under the bottom sphere (a floor, a tread, a step's edge): rise
                    // straight up just enough to rest on it, so the body can stand on an edge while it steps.
                    var contact = onSegment - normal * (r - depth);
                    float dx = onSegment.X - contact.X, dz = onSegment.Z - contact.Z;
                    float lift = MathF.Sqrt(MathF.Max(0f, r * r - dx * dx - dz * dz)) - (onSegment.Y - contact.Y);
                    if (lift < 1e-5f) continue;
                    feet.Y += lift;
                    _touchedFloor = true;
                    _flags |= CollisionFlags.Below;
                }
                else if (normal.Y > FloorNormalY)
                {
                    _touchedFloor = true;
                    _flags |= CollisionFlags.Below;
                    feet += normal * depth;
                }
                else
                {
                    _flags |= normal.Y < -FloorNormalY ? CollisionFlags.Above : CollisionFlags.Sides;
                    feet += normal * depth;
                }
                pushed = true;
            }
            if (!pushed) break;
        }
    }
}
