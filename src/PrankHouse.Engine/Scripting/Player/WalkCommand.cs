using System.Numerics;
using PrankHouse.Engine.Core;
using PrankHouse.Engine.Navigation;
using PrankHouse.Engine.Physics;

namespace PrankHouse.Engine.Scripting.Player;

/// <summary>
/// "walk TARGET": follows the path over the walkable area by writing the walk and turn input each frame, until the
/// camera is within reach of the target's collider centre (or, for a trigger volume, the body has entered it).
/// A shut door or gate in the way is opened with the action button, as a player would, after which the body
/// backs off a step so the swinging leaf clears it; anything else in the way (an open leaf, a chair) is walked
/// round. With a guard among the world's modules, it stands and waits while the way ahead would bring the body into a watcher's sight
/// ("walk TARGET unguarded" does not). Gives up after 120 s of game time on the move, or 120 s spent waiting.
/// </summary>
internal sealed class WalkCommand
{
    public const float Reach = 1.5f;
    public const double TimeLimit = 120;
    public const double WaitLimit = 120;

    /// <summary>Most a scripted turn takes in one frame (a brisk mouse flick).</summary>
    private const float TurnPerFrame = 12f;
    private const float CornerReached = 0.3f;
    private const double StuckAfter = 0.75;
    private const double PressCooldown = 2.5;
    private const double BackOffTime = 0.5;
    private const double RepathEvery = 3;
    private const double DetourTime = 0.5;
    private const float DetourProbe = 0.45f;
    private static readonly float[] DetourAngles = [45, -45, 90, -90, 135, -135];

    private readonly ScriptContext _ctx;
    private readonly World _world;
    private readonly GameObject _target;
    private readonly PlayerBody _player;
    private readonly NavigationWorld _nav;
    private readonly PhysicsWorld _physics;
    private readonly Vector3 _aim;
    private readonly bool _intoVolume;
    private readonly List<Vector3> _path = new();
    /// <summary>Solid parts of doors and gates (under NavIgnore): the path goes round those that stand open.</summary>
    private readonly List<Collider> _doorParts = new();
    private readonly List<Collider> _openLeaves = new();
    private readonly WalkLookout? _lookout;
    private readonly List<Vector3> _sidestep = new();
    private double _waited;
    /// <summary>Walking <see cref="_path"/> to a spot out of a watcher's way rather than to the target.</summary>
    private bool _steppingAside;
    private int _next;
    private bool _entered;
    private double _lastProgressTime;
    private Vector3 _lastProgressAt;
    private double _lastPress = double.NegativeInfinity;
    private double _backOffUntil = double.NegativeInfinity;
    private double _lastPlan;
    /// <summary>A way round something in the way (an open door's leaf, a chair), walked for a moment.</summary>
    private Vector3 _detour;
    private double _detourUntil = double.NegativeInfinity;

    private WalkCommand(ScriptContext ctx, GameObject target, IWalkGuard? guard)
    {
        _ctx = ctx;
        _world = ctx.World;
        _target = target;
        _player = PlayerBody.Find(_world, "walk");
        _nav = _world.GetModule<NavigationWorld>() ?? throw new ScriptFailure("walk: the world has no navigation");
        _physics = _world.GetModule<PhysicsWorld>() ?? throw new ScriptFailure("walk: the world has no physics");
        _aim = PlayerBody.AimPoint(target, out var collider);
        _intoVolume = collider is { IsTrigger: true };
        if (guard is not null) _lookout = new WalkLookout(guard, _world, _player.Body, _player.Controls.WalkSpeed);
        var doors = new List<NavIgnore>();
        _world.FindAll(doors, includeInactive: false);
        var parts = new List<Collider>();
        foreach (var d in doors)
        {
            parts.Clear();
            d.GameObject.GetComponentsInChildren(parts, includeInactive: false);
            foreach (var c in parts)
                if (!c.IsTrigger && !_doorParts.Contains(c)) _doorParts.Add(c);
        }
    }

    public static void Run(ScriptContext ctx, IReadOnlyList<string> a)
    {
        var guard = a.Count > 1 ? null : ctx.World.GetModule<IWalkGuard>();
        var walk = new WalkCommand(ctx, ctx.Resolve(a[0]), guard);
        walk._physics.TriggerEntered += walk.OnTriggerEntered;
        try
        {
            walk.Go();
        }
        finally
        {
            walk._physics.TriggerEntered -= walk.OnTriggerEntered;
            var input = ctx.World.Input;
            input.Move = Vector2.Zero;
            input.LookDelta = Vector2.Zero;
        }
    }

    private void OnTriggerEntered(Collider a, Collider b)
    {
        if ((a.GameObject == _player.Body && PhysicsWorld.IsWithin(b.GameObject, _target))
            || (b.GameObject == _player.Body && PhysicsWorld.IsWithin(a.GameObject, _target)))
            _entered = true;
    }

    private double Now => _world.Clock.GameTime;

    private void Go()
    {
        if (_world.Clock.TimeScale <= 0) throw new ScriptFailure("walk: the game is paused (time scale 0)");
        if (Arrived()) return;
        Plan();
        double start = Now;
        _lastProgressTime = start;
        _lastProgressAt = _player.Feet;
        // Frames are capped too, so a game slowed to a crawl cannot hold the run for ever.
        int frameLimit = (int)(TimeLimit * 60 * 4);
        for (int frame = 0; ; frame++)
        {
            if (Now - start - _waited > TimeLimit || frame > frameLimit)
                throw new ScriptFailure($"walk: did not reach '{_target.Path}' within {TimeLimit:0} s of game time; "
                    + $"stopped at {PlayerBody.Show(_player.Feet)}, {Vector3.Distance(_player.Camera.Position, _aim):0.##} from it");
            double before = Now;
            bool waiting = Wait();
            if (!waiting) Steer();
            _ctx.RunFrame();
            if (waiting) _waited += Now - before;
            if (Arrived()) return;
            if (!_player.Body.ActiveInHierarchy)
                throw new ScriptFailure($"walk: the player's body was deactivated on the way to '{_target.Path}'");
            if (_world.Clock.TimeScale <= 0)
                throw new ScriptFailure($"walk: the game was paused on the way to '{_target.Path}'");
        }
    }

    /// <summary>Stands still this frame if the way ahead is watched; fails once the waiting has gone on too long.</summary>
    private bool Wait()
    {
        if (_lookout is null || _steppingAside) return false;
        var choice = Now < _detourUntil || Now < _backOffUntil
            ? _lookout.Choose(_player.Feet, Sidestep(), 1, 0, out string watcher)
            : _lookout.Choose(_player.Feet, _path, _next, _intoVolume ? 0 : 1f, out watcher);
        if (choice == WalkChoice.Walk) return false;
        if (choice == WalkChoice.StepAside)
        {
            if (_lookout.FindHidingPlace(_nav, _player.Feet, _path))
            {
                _steppingAside = true;
                _next = 1;
                _lastPlan = Now;
            }
            else Plan();
            return false;
        }
        if (_waited > WaitLimit)
            throw new ScriptFailure($"walk: waited {WaitLimit:0} s at {PlayerBody.Show(_player.Feet)} on the way to '{_target.Path}' "
                + $"for the way ahead to leave the sight of '{watcher}'");
        var input = _world.Input;
        input.Move = Vector2.Zero;
        input.LookDelta = Vector2.Zero;
        // Standing is not being stuck, and the path is planned afresh when the walk goes on.
        _lastProgressTime = Now;
        _lastPlan = double.NegativeInfinity;
        _detourUntil = _backOffUntil = double.NegativeInfinity;
        return true;
    }

    /// <summary>The short way a detour or a back-off takes the body, off its path.</summary>
    private List<Vector3> Sidestep()
    {
        var feet = _player.Feet;
        var dir = Now < _backOffUntil ? -MathUtil.FlatDirection(_player.Body.Transform.Forward) : _detour;
        double left = Math.Max(_detourUntil, _backOffUntil) - Now;
        _sidestep.Clear();
        _sidestep.Add(feet);
        _sidestep.Add(feet + dir * (float)(left * _player.Controls.WalkSpeed + 0.5));
        return _sidestep;
    }

    private bool Arrived() =>
        _intoVolume ? _entered || _physics.AreTouching(_player.Body, _target)
            : Vector3.Distance(_player.Camera.Position, _aim) <= Reach;

    private void Plan()
    {
        _openLeaves.Clear();
        foreach (var c in _doorParts)
            if (c.IsLive && !_physics.IsAsLoaded(c)) _openLeaves.Add(c);
        _nav.FindPath(_player.Feet, _aim, _path, _openLeaves);
        _lastPlan = Now;
        _next = 1;
        if (_path.Count == 0)
            throw new ScriptFailure($"walk: the player's body at {PlayerBody.Show(_player.Feet)} is not on the walkable area");
    }

    private void Steer()
    {
        var input = _world.Input;
        var feet = _player.Feet;
        double now = Now;

        if (Vector3.Distance(feet, _lastProgressAt) > 0.25f)
        {
            _lastProgressAt = feet;
            _lastProgressTime = now;
        }
        else if (now - _lastProgressTime > StuckAfter && now >= _backOffUntil && now >= _detourUntil)
        {
            Unstick(now, feet);
            _lastProgressTime = now;
        }
        if (now - _lastPlan > RepathEvery && now >= _backOffUntil && now >= _detourUntil)
        {
            _steppingAside = false;
            Plan();
        }

        var goal = NextCorner(feet);
        var to = goal - feet;
        to.Y = 0;
        float turn = 0;
        if (to.LengthSquared() > 1e-6f)
        {
            float wanted = MathF.Atan2(to.X, to.Z) * MathUtil.Rad2Deg;
            turn = Wrap(wanted - _player.Controls.Yaw);
        }
        float step = Math.Clamp(turn, -TurnPerFrame, TurnPerFrame);
        // The controls turn right (a smaller yaw) for a positive look; level the view while walking.
        input.LookDelta = new Vector2(-step, Math.Clamp(_player.Controls.Pitch, -3f, 3f));

        if (now < _backOffUntil) input.Move = new Vector2(0, -1);
        else if (now < _detourUntil) input.Move = Relative(_detour);
        else input.Move = new Vector2(0, MathF.Abs(turn) > 60 ? 0.2f : 1f);
        input.Run = false;
    }

    /// <summary>A world direction as the walk input (x right, y forward) of the body as it faces now.</summary>
    private Vector2 Relative(Vector3 direction)
    {
        var t = _player.Body.Transform;
        var m = new Vector2(Vector3.Dot(direction, MathUtil.FlatDirection(t.Right)), Vector3.Dot(direction, MathUtil.FlatDirection(t.Forward)));
        return m.LengthSquared() > 1e-6f ? Vector2.Normalize(m) : Vector2.Zero;
    }

    private Vector3 NextCorner(Vector3 feet)
    {
        if (_steppingAside && _next >= _path.Count - 1 && MathUtil.FlatDistance(feet, _path[^1]) < CornerReached)
        {
            // There: plan the way on to the target; the guard decides whether it can be walked yet.
            _steppingAside = false;
            Plan();
        }
        while (_next < _path.Count - 1 && MathUtil.FlatDistance(feet, _path[_next]) < CornerReached) _next++;
        if (_next >= _path.Count) return _aim;
        // On the last leg, make for the target itself: its centre may lie off the walkable area.
        if (_next == _path.Count - 1 && MathUtil.FlatDistance(feet, _path[_next]) < CornerReached) return _aim;
        return _path[_next];
    }

    /// <summary>Blocked: open the shut door in the way, or go round whatever else it is.</summary>
    private void Unstick(double now, Vector3 feet)
    {
        if (ShutDoorAhead() && now - _lastPress > PressCooldown)
        {
            var button = PlayerBody.ActionButton(_world);
            if (button is not null && button.Press())
            {
                _lastPress = now;
                _backOffUntil = now + BackOffTime;
                return;
            }
        }
        var want = NextCorner(feet) - feet;
        want.Y = 0;
        if (want.LengthSquared() < 1e-6f) want = MathUtil.FlatDirection(_player.Body.Transform.Forward);
        _detour = FreeDirection(feet, Vector3.Normalize(want));
        _detourUntil = now + DetourTime;
        _lastPlan = double.NegativeInfinity;
    }

    /// <summary>The direction nearest the wanted one in which the body fits a short way on (turning up to behind it).</summary>
    private Vector3 FreeDirection(Vector3 feet, Vector3 want)
    {
        var cc = _player.Controller;
        float r = MathF.Max(0.01f, cc.Radius), height = MathF.Max(cc.Height, 2 * r);
        float wanted = MathF.Atan2(want.X, want.Z);
        foreach (float degrees in DetourAngles)
        {
            float a = wanted + degrees * MathUtil.Deg2Rad;
            var dir = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            var at = feet + dir * DetourProbe;
            var shape = WorldShape.Capsule(at + new Vector3(0, r + cc.StepOffset, 0), at + new Vector3(0, height - r, 0), r);
            if (!_physics.OverlapsSolid(shape, _player.Body)) return dir;
        }
        return -want;
    }

    /// <summary>A shut door or gate just ahead: a solid under a NavIgnore object, still as it was when the scene loaded.</summary>
    private bool ShutDoorAhead()
    {
        var cc = _player.Controller;
        var t = _player.Body.Transform;
        var forward = t.Forward;
        forward.Y = 0;
        if (forward.LengthSquared() < 1e-6f) return false;
        forward = Vector3.Normalize(forward);
        foreach (float h in new[] { 0.5f, 1.0f, 1.5f })
        {
            var from = t.Position + new Vector3(0, MathF.Min(h, cc.Height - 0.1f), 0);
            if (!_physics.Raycast(from, forward, cc.Radius + 0.6f, Engine.Physics.Physics.AllLayers, _player.Body, out var hit)) continue;
            for (var p = hit.Transform; p is not null; p = p.Parent)
                if (p.GameObject.GetComponent<NavIgnore>() is not null) return _physics.IsAsLoaded(hit.Collider);
        }
        return false;
    }

    private static float Wrap(float degrees)
    {
        degrees %= 360f;
        if (degrees > 180) degrees -= 360;
        if (degrees < -180) degrees += 360;
        return degrees;
    }
}
