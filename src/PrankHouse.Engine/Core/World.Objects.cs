namespace PrankHouse.Engine.Core;

/// <summary>Making, destroying and activating objects at run time.</summary>
public sealed partial class World
{
    /// <summary>Makes an empty root object at run time (the one case the game needs: a service placed by no scene).</summary>
    public GameObject CreateObject(string name)
    {
        var o = new GameObject(name, this) { Awoken = true, SourcePath = "(made at run time)" };
        _roots.Add(o);
        MarkStructureChanged();
        return o;
    }

    internal void OnComponentAdded(Component c)
    {
        if (!c.GameObject.IsDestroyed) Components.Add(c);
        if (c is Behaviour b && c.GameObject.ActiveInHierarchy)
        {
            b.Awoken = true;
            SafeCall(b, CallbackKind.Awake);
            if (b.Enabled) SafeCall(b, CallbackKind.Enable);
            QueueStart(b);
        }
    }

    public void Destroy(GameObject o)
    {
        if (o.PendingDestroy || o.IsDestroyed) return;
        MarkPendingDestroy(o);
        _destroyQueue.Add(o);
    }

    public void DontDestroyOnLoad(GameObject o)
    {
        var root = o;
        while (root.Transform.Parent is not null) root = root.Transform.Parent.GameObject;
        root.SurvivesLoads = true;
    }

    private static void MarkPendingDestroy(GameObject o)
    {
        o.PendingDestroy = true;
        foreach (var c in o.Transform.Children) MarkPendingDestroy(c.GameObject);
    }



    internal void OnActiveChanged(GameObject o, bool nowActive)
    {
        // Wake and enable (or disable) the subtree whose hierarchy state just flipped.
        WalkActivation(o, nowActive);
    }

    private void WalkActivation(GameObject o, bool nowActive)
    {
        // Children that are inactive themselves were not active in the hierarchy before and are not now.
        // Index loops: activation happens in play (a prop shown, a panel hidden) and must not allocate.
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            Components.Activated(components[i], nowActive);
            if (components[i] is not Behaviour b) continue;
            if (nowActive)
            {
                if (!b.Awoken)
                {
                    b.Awoken = true;
                    o.Awoken = true;
                    SafeCall(b, CallbackKind.Awake);
                }
                if (b.Enabled) SafeCall(b, CallbackKind.Enable);
                QueueStart(b);
            }
            else if (b.Awoken && b.Enabled)
            {
                SafeCall(b, CallbackKind.Disable);
            }
        }
        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].GameObject.ActiveSelf) WalkActivation(children[i].GameObject, nowActive);
    }
}
