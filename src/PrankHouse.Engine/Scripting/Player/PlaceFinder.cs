using System.Numerics;
using PrankHouse.Engine.Core;
using PrankHouse.Engine.Navigation;
using PrankHouse.Engine.Physics;

namespace PrankHouse.Engine.Scripting.Player;

/// <summary>Where the body can stand with its camera a given distance from a point and a clear view of the target.</summary>
internal sealed class PlaceFinder
{
    private const int Directions = 24;

    private readonly PhysicsWorld _physics;
    private readonly NavigationWorld? _nav;
    private readonly PlayerBody _player;
    private readonly GameObject _target;
    private readonly Collider? _targetCollider;
    private readonly float _cameraHeight;

    public PlaceFinder(PhysicsWorld physics, NavigationWorld? nav, PlayerBody player, GameObject target, Collider? targetCollider)
    {
        _physics = physics;
        _nav = nav is { NodeCount: > 0 } ? nav : null;
        _player = player;
        _target = target;
        _targetCollider = targetCollider;
        _cameraHeight = player.Camera.Position.Y - player.Feet.Y;
    }

    /// <summary>Feet position, or null. The object's front first, then the side the player is on, then all round.</summary>
    public Vector3? Find(Vector3 aim, float distance)
    {
        var tried = new List<Vector3>();
        var front = MathUtil.FlatDirection(_target.Transform.Forward);
        if (front != Vector3.Zero) tried.Add(front);
        var toPlayer = MathUtil.FlatDirection(_player.Feet - aim);
        if (toPlayer != Vector3.Zero) tried.Add(toPlayer);
        var first = tried.Count > 0 ? tried[0] : Vector3.UnitZ;
        float start = MathF.Atan2(first.X, first.Z);
        for (int i = 1; i < Directions; i++)
        {
            // Alternating either side of the front: 15° right, 15° left, 30° right…
            int k = (i + 1) / 2 * (i % 2 == 1 ? 1 : -1);
            float angle = start + k * (MathF.Tau / Directions);
            tried.Add(new Vector3(MathF.Sin(angle), 0, MathF.Cos(angle)));
        }
        // On the walkable area if there is one; anywhere the body fits otherwise.
        foreach (bool strict in _nav is null ? [false] : new[] { true, false })
            foreach (var dir in tried)
                if (TryAt(aim, distance, dir, strict) is { } feet) return feet;
        return null;
    }

    private Vector3? TryAt(Vector3 aim, float distance, Vector3 dir, bool onWalkableArea)
    {
        // The floor height decides how far out the camera must stand; settle it in a few rounds. The first guess is
        // the body's own floor, which on another storey may lie further below or above the aim than the distance:
        // then the floor is first looked for the full distance out, and the rounds go on from there.
        float floorY = _player.Feet.Y;
        Vector3 feet = default;
        bool found = false;
        for (int round = 0; round < 3; round++)
        {
            float rise = aim.Y - (floorY + _cameraHeight);
            if (MathF.Abs(rise) > distance && found) return null;
            float across = MathF.Abs(rise) > distance ? distance : MathF.Sqrt(distance * distance - rise * rise);
            var xz = aim + dir * across;
            if (!FloorAt(xz.X, xz.Z, aim.Y + 0.5f, out float y)) return null;
            found = true;
            if (MathF.Abs(y - floorY) < 1e-4f && round > 0) { feet = new Vector3(xz.X, y, xz.Z); break; }
            floorY = y;
            feet = new Vector3(xz.X, y, xz.Z);
        }
        if (!found) return null;
        if (onWalkableArea && !(_nav!.TrySurfaceHeight(feet.X, feet.Z, feet.Y, out float h) && MathF.Abs(h - feet.Y) < 0.1f)) return null;
        if (BodyOverlaps(feet)) return null;
        var eye = feet + new Vector3(0, _cameraHeight, 0);
        return ClearView(eye, aim) ? feet : null;
    }

    private bool FloorAt(float x, float z, float fromY, out float y)
    {
        y = 0;
        var origin = new Vector3(x, fromY, z);
        if (!_physics.Raycast(origin, -Vector3.UnitY, 10f, Engine.Physics.Physics.DefaultRaycastLayers, _player.Body, out var hit)) return false;
        if (hit.Normal.Y < 0.7f) return false;
        y = hit.Point.Y;
        return true;
    }

    private bool BodyOverlaps(Vector3 feet)
    {
        var cc = _player.Controller;
        float r = MathF.Max(0.01f, cc.Radius), height = MathF.Max(cc.Height, 2 * r);
        // Lifted a hair off the floor it stands on.
        var a = feet + new Vector3(0, r + 0.02f, 0);
        var b = feet + new Vector3(0, height - r, 0);
        return _physics.OverlapsSolid(WorldShape.Capsule(a, b, r), _player.Body);
    }

    /// <summary>
    /// The first solid the sight line meets is the target. Rays pass through a trigger volume, so for one (a door's,
    /// the exit) standing there is enough, even when its centre lies inside the door leaf.
    /// </summary>
    private bool ClearView(Vector3 eye, Vector3 aim)
    {
        if (_targetCollider is not { IsTrigger: false }) return true;
        var d = aim - eye;
        float len = d.Length();
        if (len < 1e-4f) return true;
        if (!_physics.Raycast(eye, d / len, len + 0.5f, Engine.Physics.Physics.DefaultRaycastLayers, _player.Body, out var hit)) return false;
        return PhysicsWorld.IsWithin(hit.GameObject, _target);
    }
}
