using System.Numerics;
using PrankHouse.Engine.Core;

namespace PrankHouse.Engine.Physics;

/// <summary>
/// The world's colliders in a broad phase (a tree built once for the still ones, a refitted tree for the moving
/// ones), ray casts, the moving bodies' collision and gravity, and trigger/collision contacts at physics steps.
/// </summary>
public sealed class PhysicsWorld : IWorldModule
{
    private readonly World _world;
    private readonly List<ColliderEntry> _static = new();
    private readonly List<ColliderEntry> _dynamic = new();
    private readonly List<CharacterController> _bodies = new();
    private readonly ComponentSet<ColliderShape> _colliders;
    private readonly List<ColliderEntry> _scratch = new(64);
    /// <summary>Transforms of still colliders that moved (or whose settings changed) since the last physics sync.</summary>
    private readonly List<TransformWatch> _moved = new();
    private readonly Action<TransformWatch> _enqueueMoved;
    private readonly Bvh _staticTree = new();
    private readonly Bvh _dynamicTree = new();
    private readonly ContactTracker _contacts;
    private readonly CharacterMotor _motor;
    private int _seenStructure = int.MinValue;
    private int _stamp;
    private bool _settling = true;
    private bool _dynamicMembershipChanged;
    /// <summary>Entries that moved out of the still tree since it was built (it skips them).</summary>
    private int _leftStaticTree;

    private PhysicsWorld(World world)
    {
        _world = world;
        _colliders = world.Components.Of<ColliderShape>();
        _contacts = new ContactTracker(this, world);
        _motor = new CharacterMotor(this);
        _enqueueMoved = _moved.Add;
    }

    /// <summary>Makes a physics world and adds it to <paramref name="world"/>'s modules.</summary>
    public static PhysicsWorld AddTo(World world)
    {
        var physics = new PhysicsWorld(world);
        world.AddModule(physics);
        return physics;
    }

    public int ColliderCount => _static.Count + _dynamic.Count;
    public int MovingColliderCount => _dynamic.Count;

    internal IReadOnlyList<ColliderEntry> Dynamic => _dynamic;

    // ---- module ----

    public void SceneLoaded(World world)
    {
        _contacts.ForgetDestroyed();
        Gather();
        _settling = true;
    }

    /// <summary>Physics steps run so far (a scripted move waits for the next one to see its contacts).</summary>
    public long StepCount { get; private set; }

    public void FixedStep(World world, float dt)
    {
        StepCount++;
        SyncAll();
        for (int i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            if (!body.IsLive) continue;
            _motor.ApplyGravity(body, dt);
        }
        _contacts.Step();
    }

    public void LateUpdate(World world, float dt) { }

    /// <summary>Only the contact update of a physics step, for the benchmark.</summary>
    internal void StepContactsOnly() => _contacts.Step();

    // ---- queries ----

    /// <summary>
    /// Nearest solid collider along the ray within <paramref name="maxDistance"/> (inclusive; PositiveInfinity for
    /// no limit) on a layer in <paramref name="layerMask"/>. Trigger volumes and colliders that hold the origin are
    /// passed through.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RayHit hit)
    {
        return Raycast(origin, direction, maxDistance, layerMask, null, out hit);
    }

    internal bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, GameObject? exclude, out RayHit hit)
    {
        hit = default;
        float len = direction.Length();
        if (!(len > 1e-12f) || !float.IsFinite(len) || !IsFinite(origin) || !(maxDistance > 0)) return false;
        SyncMoving();
        var q = new RayQuery(origin, direction / len, maxDistance, layerMask) { Exclude = exclude, SkipMoving = true };
        _staticTree.Ray(ref q);
        q.SkipMoving = false;
        _dynamicTree.Ray(ref q);
        if (q.Hit is null) return false;
        hit = new RayHit(q.Hit.Collider, q.HitDistance, origin + q.Direction * q.HitDistance, q.HitNormal);
        return true;
    }

    public bool Raycast(Ray ray, float maxDistance, int layerMask, out RayHit hit) =>
        Raycast(ray.Origin, ray.Direction, maxDistance, layerMask, out hit);

    /// <summary>Every live collider (solid or trigger) whose shape touches the sphere; into is cleared first.</summary>
    public void OverlapSphere(Vector3 center, float radius, int layerMask, List<Collider> into)
    {
        into.Clear();
        SyncMoving();
        var probe = WorldShape.Capsule(center, center, radius);
        var found = _scratch;
        found.Clear();
        QueryBounds(probe.Min, probe.Max, found);
        foreach (var e in found)
        {
            var c = e.Collider;
            if (!c.IsLive || (layerMask & (1 << (c.Layer & 31))) == 0) continue;
            if (Geometry.Overlap(probe, e.Shape)) into.Add(c);
        }
        found.Clear();
    }

    /// <summary>Is the collider turned as it was when the scene loaded (within a few degrees)? A door leaf that is, is shut.</summary>
    public bool IsAsLoaded(Collider collider)
    {
        var e = ColliderShape.Of(collider).Entry;
        if (e is null) return true;
        float dot = MathF.Abs(Quaternion.Dot(e.LoadedRotation, collider.Transform.Rotation));
        return dot > MathF.Cos(5f * MathUtil.Deg2Rad / 2);
    }

    /// <summary>Is <paramref name="a"/>'s body (or volume) touching <paramref name="b"/> as of the last physics step?</summary>
    public bool AreTouching(GameObject a, GameObject b) => _contacts.AreTouching(a, b);

    /// <summary>Raised at a physics step for every trigger entry, after the behaviours heard of it (for scripted runs).</summary>
    public event Action<Collider, Collider>? TriggerEntered;

    internal void OnTriggerEntered(Collider a, Collider b) => TriggerEntered?.Invoke(a, b);

    internal CollisionFlags MoveCharacter(CharacterController body, Vector3 motion)
    {
        SyncMoving();
        if (body.Entry is null) Gather();
        return _motor.Move(body, motion);
    }

    /// <summary>Adds to <paramref name="into"/> the entries whose bounds touch the box (still ones first).</summary>
    internal void QueryBounds(Vector3 min, Vector3 max, List<ColliderEntry> into)
    {
        int start = into.Count;
        _staticTree.Overlap(min, max, into);
        if (_leftStaticTree > 0)
        {
            // Those that started moving are found again, up to date, in the moving tree.
            for (int i = into.Count - 1; i >= start; i--)
                if (into[i].Dynamic) into.RemoveAt(i);
        }
        _dynamicTree.Overlap(min, max, into);
    }

    /// <summary>Does a solid live collider outside <paramref name="exclude"/>'s hierarchy overlap the shape?</summary>
    internal bool OverlapsSolid(in WorldShape shape, GameObject? exclude)
    {
        SyncMoving();
        var found = _scratch;
        found.Clear();
        QueryBounds(shape.Min, shape.Max, found);
        bool any = false;
        foreach (var e in found)
        {
            var c = e.Collider;
            if (c.IsTrigger || !c.IsLive) continue;
            if (exclude is not null && IsWithin(c.GameObject, exclude)) continue;
            if (Geometry.Overlap(shape, e.Shape)) { any = true; break; }
        }
        found.Clear();
        return any;
    }

    // ---- keeping up with the scene ----

    /// <summary>Picks up colliders added or removed since the last look (scene loads, objects made at run time).</summary>
    private void Gather()
    {
        _seenStructure = _colliders.Version;
        _stamp++;
        bool staticChanged = false;
        foreach (var c in _colliders.Items)
        {
            var e = c.Entry;
            if (e is null)
            {
                e = new ColliderEntry(c, IsMover(c));
                c.Entry = e;
                Watch(e);
                e.Refresh();
                if (e.Dynamic) { _dynamic.Add(e); _dynamicMembershipChanged = true; }
                else { _static.Add(e); staticChanged = true; }
                if (c is CharacterController body) _bodies.Add(body);
            }
            e.SeenStamp = _stamp;
        }
        staticChanged |= RemoveUnseen(_static) > 0;
        if (RemoveUnseen(_dynamic) > 0) _dynamicMembershipChanged = true;
        _bodies.RemoveAll(b => b.Entry is null);
        if (staticChanged) RebuildStatic();
        ReserveForMovers();
        RebuildDynamicIfNeeded();
    }

    // Any still collider may start moving in play (a door swings, an item is picked up): the moving set has room
    // for all of them from the load, so one joining allocates nothing.
    private void ReserveForMovers()
    {
        int all = _static.Count + _dynamic.Count;
        _dynamic.EnsureCapacity(all);
        _moved.EnsureCapacity(all);
        _dynamicTree.Reserve(all);
    }

    // A loop, not RemoveAll with a lambda: the lambda's delegate is made the first time it runs, in play.
    private static void RemoveMovers(List<ColliderEntry> list)
    {
        int kept = 0;
        for (int i = 0; i < list.Count; i++)
            if (!list[i].Dynamic) list[kept++] = list[i];
        list.RemoveRange(kept, list.Count - kept);
    }

    private int RemoveUnseen(List<ColliderEntry> list)
    {
        int removed = 0;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var e = list[i];
            if (e.SeenStamp == _stamp) continue;
            e.Collider.Entry = null;
            Unwatch(e);
            list.RemoveAt(i);
            removed++;
        }
        return removed;
    }

    private void Watch(ColliderEntry e)
    {
        var t = e.Collider.Transform;
        if (t.Watcher is not TransformWatch w)
        {
            w = new TransformWatch(t, _enqueueMoved);
            t.Watcher = w;
        }
        w.Entries.Add(e);
        e.Watch = w;
    }

    private static void Unwatch(ColliderEntry e)
    {
        var w = e.Watch;
        if (w is null) return;
        w.Entries.Remove(e);
        e.Watch = null;
        if (w.Entries.Count == 0 && w.Transform.Watcher == w) w.Transform.Watcher = null;
    }

    /// <summary>Bodies, agents' figures and anything under them move by design; the rest is still until seen moving.</summary>
    private static bool IsMover(Collider c) => (c.GameObject.CarriedMotion & Motion.SelfPropelled) != 0;

    /// <summary>
    /// Physics step sync: still colliders whose transform moved join the moving set (except while a load settles,
    /// when objects placed by their wakes and starts stay still). Only the transforms that said they moved are looked
    /// at. One that leaves stays in the still tree, skipped, until enough have left to make a rebuild worth it.
    /// </summary>
    private void SyncAll()
    {
        if (_colliders.Version != _seenStructure) Gather();
        bool settled = false;
        for (int i = 0; i < _moved.Count; i++)
        {
            var w = _moved[i];
            w.Queued = false;
            foreach (var e in w.Entries)
            {
                if (e.Dynamic || e.Collider.Entry != e || !e.IsStale) continue;
                e.Refresh();
                if (_settling) { settled = true; continue; }
                e.Dynamic = true;
                _dynamic.Add(e);
                _leftStaticTree++;
                _dynamicMembershipChanged = true;
            }
        }
        _moved.Clear();
        if (_leftStaticTree > 0) RemoveMovers(_static);
        _settling = false;
        if (settled || _leftStaticTree > Math.Max(32, _staticTree.Count / 8)) RebuildStatic();
        RefreshDynamic();
    }

    /// <summary>Query sync: only the moving set is brought up to date (the still set waits for the physics step).</summary>
    private void SyncMoving()
    {
        if (_colliders.Version != _seenStructure) Gather();
        RefreshDynamic();
    }

    private void RefreshDynamic()
    {
        bool moved = false;
        for (int i = 0; i < _dynamic.Count; i++)
            moved |= _dynamic[i].Refresh();
        if (!RebuildDynamicIfNeeded() && moved) _dynamicTree.Refit();
    }

    private bool RebuildDynamicIfNeeded()
    {
        if (!_dynamicMembershipChanged) return false;
        _dynamicMembershipChanged = false;
        _dynamicTree.Build(_dynamic);
        return true;
    }

    private void RebuildStatic()
    {
        foreach (var e in _static) e.Refresh();
        _staticTree.Build(_static);
        _leftStaticTree = 0;
    }

    internal static bool IsWithin(GameObject o, GameObject ancestor)
    {
        for (var t = o.Transform; t is not null; t = t.Parent)
            if (t.GameObject == ancestor) return true;
        return false;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
