namespace PrankHouse.Engine.Core;

/// <summary>Finding objects and components of the running scene.</summary>
public sealed partial class World
{
    public GameObject? Find(string name)
    {
        foreach (var o in Ordered)
            if (o.Name == name && o.ActiveInHierarchy && !o.PendingDestroy) return o;
        return null;
    }

    public GameObject? FindWithTag(string tag)
    {
        foreach (var o in Ordered)
            if (o.Tag == tag && o.ActiveInHierarchy && !o.PendingDestroy) return o;
        return null;
    }

    public T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        foreach (var o in Ordered)
        {
            if (!includeInactive && !o.ActiveInHierarchy) continue;
            var c = o.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    public void FindAll<T>(List<T> into, bool includeInactive = true) where T : class
    {
        foreach (var o in Ordered)
        {
            if (!includeInactive && !o.ActiveInHierarchy) continue;
            foreach (var c in o.Components)
                if (c is T t) into.Add(t);
        }
    }


    // Game code finds objects every frame: a foreach over the list type itself allocates nothing, where one over
    // the IReadOnlyList boxes its enumerator (40 bytes a call).
    private List<GameObject> Ordered
    {
        get { RefreshOrder(); return _ordered; }
    }

    /// <summary>The one walk of the whole tree after a structure change; every component set sorts by it.</summary>
    internal void RefreshOrder()
    {
        if (_orderedVersion == _structureVersion) return;
        _ordered.Clear();
        _behaviours.Clear();
        foreach (var r in _roots)
            if (r.SurvivesLoads) AddInOrder(r);
        foreach (var r in _roots)
            if (!r.SurvivesLoads) AddInOrder(r);
        _orderedVersion = _structureVersion;
    }

    private void AddInOrder(GameObject o)
    {
        o.OrderIndex = _ordered.Count;
        _ordered.Add(o);
        foreach (var c in o.Components)
            if (c is Behaviour b) _behaviours.Add(b);
        foreach (var child in o.Transform.Children) AddInOrder(child.GameObject);
    }
}
