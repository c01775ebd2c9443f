namespace PrankHouse.Engine.Core;

/// <summary>
/// One world's index of its components by kind. A module asks once for the set of the kind it serves
/// (<see cref="Of{T}"/>) and from then on hears of every member that joins, leaves, wakes or sleeps, instead of
/// walking the object tree again after each change.
/// </summary>
public sealed class ComponentIndex
{
    internal interface ISet
    {
        bool Accepts(Component c);
        void Add(Component c);
        void Remove(Component c);
        void Reordered();
        void Activated(Component c, bool active);
    }

    private readonly World _world;
    private readonly List<ISet> _sets = new();
    private readonly Dictionary<Type, ISet> _byType = new();
    // The sets each concrete component class belongs to, worked out once per class.
    private readonly Dictionary<Type, ISet[]> _setsOfClass = new();
    private readonly HashSet<Component> _live = new(ReferenceEqualityComparer.Instance);

    // Showing and hiding objects happens in play: nobody listening costs one test, not a lookup per component.
    private bool _activationHeard;

    internal ComponentIndex(World world) => _world = world;

    internal void HearActivation() => _activationHeard = true;

    /// <summary>The live set of components that are a <typeparamref name="T"/> (a class or an interface).</summary>
    public ComponentSet<T> Of<T>() where T : class
    {
        if (_byType.TryGetValue(typeof(T), out var known)) return (ComponentSet<T>)known;
        var set = new ComponentSet<T>(_world, this);
        _byType[typeof(T)] = set;
        _sets.Add(set);
        _setsOfClass.Clear();
        foreach (var c in _live)
            if (c is T) ((ISet)set).Add(c);
        return set;
    }

    /// <summary>Every component of the world's objects, in the order they joined.</summary>
    public int Count => _live.Count;

    internal void Add(Component c)
    {
        if (c.Indexed) return;
        c.Indexed = true;
        _live.Add(c);
        foreach (var s in SetsOf(c)) s.Add(c);
    }

    internal void Remove(Component c)
    {
        if (!c.Indexed) return;
        c.Indexed = false;
        _live.Remove(c);
        foreach (var s in SetsOf(c)) s.Remove(c);
    }

    internal void Activated(Component c, bool active)
    {
        if (!_activationHeard || !c.Indexed) return;
        var sets = SetsOf(c);
        for (int i = 0; i < sets.Length; i++) sets[i].Activated(c, active);
    }

    internal void Reordered()
    {
        for (int i = 0; i < _sets.Count; i++) _sets[i].Reordered();
    }

    private ISet[] SetsOf(Component c)
    {
        var type = c.GetType();
        if (_setsOfClass.TryGetValue(type, out var sets)) return sets;
        var list = new List<ISet>();
        foreach (var s in _sets)
            if (s.Accepts(c)) list.Add(s);
        sets = list.ToArray();
        _setsOfClass[type] = sets;
        return sets;
    }

    /// <summary>Scene order: by the object's place in the world's depth-first walk, then by the component's place on it.</summary>
    internal static int Compare(Component a, Component b)
    {
        if (ReferenceEquals(a, b)) return 0;
        int byObject = a.GameObject.OrderIndex.CompareTo(b.GameObject.OrderIndex);
        if (byObject != 0) return byObject;
        var list = a.GameObject.Components;
        for (int i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i], a)) return -1;
            if (ReferenceEquals(list[i], b)) return 1;
        }
        return 0;
    }
}
