namespace PrankHouse.Engine.Core;

/// <summary>A scene object: name, tag, layer, active flag, transform and components.</summary>
public sealed class GameObject
{
    public const string Untagged = "Untagged";
    public const int DefaultLayer = 0;
    public const int IgnoreRaycastLayer = 2;

    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    internal GameObject(string name, World? world)
    {
        Name = name;
        World = world;
        Transform = new Transform(this);
    }

    public string Name { get; set; }
    public string Tag { get; set; } = Untagged;
    public int Layer { get; set; } = DefaultLayer;
    public Transform Transform { get; }
    public World? World { get; internal set; }
    public ListView<Component> Components => new(_components);

    /// <summary>Set by <see cref="World.DontDestroyOnLoad"/>; the object outlives scene loads.</summary>
    public bool SurvivesLoads { get; internal set; }
    public bool IsDestroyed { get; internal set; }
    internal bool PendingDestroy { get; set; }
    internal bool Awoken { get; set; }
    /// <summary>Scene file and object path, for error messages.</summary>
    public string SourcePath { get; internal set; } = "";

    public bool ActiveSelf => _activeSelf;

    /// <summary>What its own components do to its transform.</summary>
    public Motion Motion { get; private set; }

    /// <summary>What can move it: its own components' motion and every ancestor's.</summary>
    public Motion CarriedMotion { get; private set; }

    /// <summary>Can something move it: its own components or an ancestor's (a behaviour counts on it or its parent only).</summary>
    public bool CanMove
    {
        get
        {
            if ((CarriedMotion & (Motion.Animated | Motion.SelfPropelled)) != 0) return true;
            var parent = Transform.Parent?.GameObject;
            return ((Motion | (parent?.Motion ?? Motion.None)) & Motion.Scripted) != 0;
        }
    }

    /// <summary>Its place in the world's depth-first walk (survivors first), for sorting components into scene order.</summary>
    internal int OrderIndex { get; set; }

    /// <summary>Works out <see cref="Motion"/> and <see cref="CarriedMotion"/> for it and everything under it.</summary>
    internal void RefreshMotion()
    {
        var own = Motion.None;
        for (int i = 0; i < _components.Count; i++) own |= _components[i].Moves;
        Motion = own;
        CarriedMotion = own | (Transform.Parent?.GameObject.CarriedMotion ?? Motion.None);
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].GameObject.RefreshMotion();
    }

    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
                if (!t.GameObject._activeSelf) return false;
            return !IsDestroyed;
        }
    }

    /// <summary>Slash-separated names from the root, e.g. "House/Ground/door1".</summary>
    public string Path
    {
        get
        {
            var parts = new Stack<string>();
            for (var t = Transform; t is not null; t = t.Parent) parts.Push(t.GameObject.Name);
            return string.Join('/', parts);
        }
    }

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        bool wasActive = ActiveInHierarchy;
        _activeSelf = value;
        bool isActive = ActiveInHierarchy;
        if (wasActive != isActive && World is not null) World.OnActiveChanged(this, isActive);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
            if (type.IsInstanceOfType(c)) return c;
        return null;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = true) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in _components)
            if (c is T t) into.Add(t);
        foreach (var child in Transform.Children)
            child.GameObject.GetComponentsInChildren(into, includeInactive);
    }

    /// <summary>Adds a component at run time (scene loads add theirs through the loader).</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        RefreshMotion();
        World?.OnComponentAdded(c);
        return c;
    }

    internal void Attach(Component c)
    {
        c.GameObject = this;
        _components.Add(c);
        World?.MarkStructureChanged();
    }

    public bool CompareTag(string tag) => Tag == tag;

    public override string ToString() => Path;
}
