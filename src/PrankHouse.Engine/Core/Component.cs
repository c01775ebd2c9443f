namespace PrankHouse.Engine.Core;

/// <summary>Something attached to an object. Data-only components (shapes, colliders) derive from this.</summary>
public abstract class Component
{
    public GameObject GameObject { get; internal set; } = null!;
    public Transform Transform => GameObject.Transform;
    public string Name => GameObject.Name;
    public string Tag => GameObject.Tag;

    /// <summary>What this kind of component does to its object's transform (most do nothing to it).</summary>
    protected internal virtual Motion Moves => Motion.None;

    /// <summary>In its world's <see cref="ComponentIndex"/>.</summary>
    internal bool Indexed { get; set; }

    /// <summary>Called once after the scene loader has set every field of every component of the load.</summary>
    protected internal virtual void OnLoaded() { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public override string ToString() => $"{GameObject.Path}.{GetType().Name}";
}
