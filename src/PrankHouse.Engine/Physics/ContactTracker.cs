using PrankHouse.Engine.Core;

namespace PrankHouse.Engine.Physics;

/// <summary>
/// Which moving bodies touch which volumes, kept per pair of objects so each pair enters once and leaves once
/// however many colliders either carries. Leaves are raised before entries, so stepping from one volume straight
/// into the next reads as "left A, entered B". Collisions (a moving solid against a body) raise only the entry.
/// </summary>
internal sealed class ContactTracker
{
    /// <summary>A body counts as bumped by a moving solid a little before they overlap, since the body's own moves stop at contact.</summary>
    private const float CollisionSkin = 0.05f;

    private readonly PhysicsWorld _physics;
    private readonly World _world;
    /// <summary>Contacts made up front: a pair first touching in play takes one of these instead of allocating.</summary>
    private const int ReservedContacts = 64;

    // The comparer named here is made now: left to the first lookup, it would be made at the first contact in play.
    private readonly Dictionary<PairKey, Contact> _byKey = new(ReservedContacts, EqualityComparer<PairKey>.Default);
    private readonly List<Contact> _contacts = new(ReservedContacts);
    private readonly List<Contact> _entered = new(ReservedContacts);
    private readonly List<Contact> _left = new(ReservedContacts);
    private readonly Stack<Contact> _pool = new(ReservedContacts);
    private readonly List<ColliderEntry> _candidates = new(ReservedContacts);
    private int _stamp;

    public ContactTracker(PhysicsWorld physics, World world)
    {
        _physics = physics;
        _world = world;
        for (int i = 0; i < ReservedContacts; i++) _pool.Push(new Contact());
    }

    public bool AreTouching(GameObject a, GameObject b) =>
        _byKey.ContainsKey(new PairKey(a, b, true)) || _byKey.ContainsKey(new PairKey(a, b, false));

    /// <summary>Drops, without events, the contacts of objects a scene load destroyed.</summary>
    public void ForgetDestroyed()
    {
        for (int i = _contacts.Count - 1; i >= 0; i--)
        {
            var c = _contacts[i];
            if (!c.A.IsDestroyed && !c.B.IsDestroyed) continue;
            _byKey.Remove(c.Key);
            _contacts.RemoveAt(i);
            Recycle(c);
        }
    }

    public void Step()
    {
        _stamp++;
        var movers = _physics.Dynamic;
        for (int i = 0; i < movers.Count; i++)
        {
            var m = movers[i];
            var mc = m.Collider;
            if (!mc.IsLive) continue;
            _candidates.Clear();
            var skin = new System.Numerics.Vector3(CollisionSkin);
            _physics.QueryBounds(m.Shape.Min - skin, m.Shape.Max + skin, _candidates);
            for (int j = 0; j < _candidates.Count; j++)
            {
                var o = _candidates[j];
                if (o == m) continue;
                var oc = o.Collider;
                bool trigger = mc.IsTrigger || oc.IsTrigger;
                if (!Counts(m, o, trigger)) continue;
                if (!oc.IsLive) continue;
                var ma = mc.GameObject;
                var ob = oc.GameObject;
                if (ma == ob || PhysicsWorld.IsWithin(ma, ob) || PhysicsWorld.IsWithin(ob, ma)) continue;
                if (!Geometry.Overlap(m.Shape, o.Shape, trigger ? 0f : CollisionSkin)) continue;
                var key = new PairKey(ma, ob, trigger);
                if (_byKey.TryGetValue(key, out var contact))
                {
                    contact.Stamp = _stamp;
                    continue;
                }
                contact = _pool.Count > 0 ? _pool.Pop() : new Contact();
                contact.Set(key, mc, oc, _stamp);
                _byKey.Add(key, contact);
                _contacts.Add(contact);
                _entered.Add(contact);
            }
        }
        _candidates.Clear();

        int kept = 0;
        for (int i = 0; i < _contacts.Count; i++)
        {
            var c = _contacts[i];
            if (c.Stamp == _stamp) _contacts[kept++] = c;
            else
            {
                _byKey.Remove(c.Key);
                _left.Add(c);
            }
        }
        _contacts.RemoveRange(kept, _contacts.Count - kept);

        for (int i = 0; i < _left.Count; i++)
        {
            var c = _left[i];
            if (c.Key.Trigger)
            {
                _world.RaiseContact(c.A, CallbackKind.TriggerExit, c.ColliderB);
                _world.RaiseContact(c.B, CallbackKind.TriggerExit, c.ColliderA);
            }
            Recycle(c);
        }
        _left.Clear();

        for (int i = 0; i < _entered.Count; i++)
        {
            var c = _entered[i];
            var kind = c.Key.Trigger ? CallbackKind.TriggerEnter : CallbackKind.CollisionEnter;
            _world.RaiseContact(c.A, kind, c.ColliderB);
            _world.RaiseContact(c.B, kind, c.ColliderA);
            if (c.Key.Trigger) _physics.OnTriggerEntered(c.ColliderA, c.ColliderB);
        }
        _entered.Clear();
    }

    /// <summary>
    /// A body meets trigger volumes (still or moving) and other moving bodies' triggers; a solid meets a body only
    /// when one of them is a character controller and the other moves too. Walls and floors never raise anything.
    /// </summary>
    private static bool Counts(ColliderEntry m, ColliderEntry o, bool trigger)
    {
        if (trigger) return o.Dynamic || o.Collider.IsTrigger;
        return o.Dynamic && (m.Collider is CharacterController || o.Collider is CharacterController);
    }

    private void Recycle(Contact c)
    {
        c.Clear();
        _pool.Push(c);
    }

    private readonly struct PairKey : IEquatable<PairKey>
    {
        public PairKey(GameObject a, GameObject b, bool trigger)
        {
            A = a;
            B = b;
            Trigger = trigger;
        }

        public GameObject A { get; }
        public GameObject B { get; }
        public bool Trigger { get; }

        public bool Equals(PairKey other) =>
            Trigger == other.Trigger && ((A == other.A && B == other.B) || (A == other.B && B == other.A));

        public override bool Equals(object? obj) => obj is PairKey k && Equals(k);

        public override int GetHashCode() =>
            (System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(A) ^ System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(B)) * 2 + (Trigger ? 1 : 0);
    }

    private sealed class Contact
    {
        public PairKey Key;
        public GameObject A => Key.A;
        public GameObject B => Key.B;
        public Collider ColliderA = null!;
        public Collider ColliderB = null!;
        public int Stamp;

        public void Set(PairKey key, Collider a, Collider b, int stamp)
        {
            Key = key;
            ColliderA = a;
            ColliderB = b;
            Stamp = stamp;
        }

        public void Clear()
        {
            Key = default;
            ColliderA = null!;
            ColliderB = null!;
        }
    }
}
