namespace PrankHouse.Engine.Core;

/// <summary>
/// The components of one kind in a world, kept up to date by the world's <see cref="ComponentIndex"/>: in scene
/// order (survivors first, then depth-first in file order), with events as they join, leave, wake and sleep.
/// </summary>
public sealed class ComponentSet<T> : ComponentIndex.ISet where T : class
{
    private readonly List<T> _items = new();
    private readonly World _world;
    private readonly IComparer<T> _order;
    private readonly ComponentIndex _index;
    private Action<T>? _enabled;
    private Action<T>? _disabled;
    private int _sortedAt = -1;
    private bool _hasLeavers;

    internal ComponentSet(World world, ComponentIndex index)
    {
        _world = world;
        _index = index;
        _order = Comparer<T>.Create(static (a, b) => ComponentIndex.Compare((Component)(object)a, (Component)(object)b));
    }

    /// <summary>Raised when a component of this kind joins the world (a scene load, or one added at run time).</summary>
    public event Action<T>? Added;
    /// <summary>Raised when its object is destroyed (or its scene unloads).</summary>
    public event Action<T>? Removed;
    /// <summary>Raised when its object becomes active in the hierarchy, or a behaviour of this kind is enabled.</summary>
    public event Action<T>? Enabled
    {
        add { _enabled += value; _index.HearActivation(); }
        remove => _enabled -= value;
    }

    /// <summary>Raised when its object stops being active in the hierarchy, or a behaviour of this kind is disabled.</summary>
    public event Action<T>? Disabled
    {
        add { _disabled += value; _index.HearActivation(); }
        remove => _disabled -= value;
    }

    /// <summary>Bumped whenever the members or their order change: a module that keeps its own list compares it.</summary>
    public int Version { get; private set; }

    /// <summary>Every member, active or not, in scene order.</summary>
    public List<T> Items
    {
        get
        {
            if (_hasLeavers)
            {
                _items.RemoveAll(static t => !((Component)(object)t).Indexed);
                _hasLeavers = false;
            }
            if (_sortedAt != _world.StructureVersion)
            {
                _world.RefreshOrder();
                _items.Sort(_order);
                _sortedAt = _world.StructureVersion;
            }
            return _items;
        }
    }

    public int Count => Items.Count;

    bool ComponentIndex.ISet.Accepts(Component c) => c is T;

    void ComponentIndex.ISet.Add(Component c)
    {
        var t = (T)(object)c;
        _items.Add(t);
        Version++;
        Added?.Invoke(t);
    }

    void ComponentIndex.ISet.Remove(Component c)
    {
        // Taken out of the list on the next read: a scene unload removes thousands at once.
        var t = (T)(object)c;
        _hasLeavers = true;
        Version++;
        Removed?.Invoke(t);
    }

    void ComponentIndex.ISet.Reordered() => Version++;

    void ComponentIndex.ISet.Activated(Component c, bool active)
    {
        var t = (T)(object)c;
        if (active) _enabled?.Invoke(t);
        else _disabled?.Invoke(t);
    }
}
