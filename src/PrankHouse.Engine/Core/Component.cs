namespace PrankHouse.Engine.Core;

/// <summary>Something attached to an object. Data-only components (shapes, colliders) derive from this.</summary>
public abstract class Component
{
    public GameObject GameObject { get; internal set; } = null!;
    public Transform Transform => GameObject.Transform;
    public string Name => GameObject.Name;
    public string Tag => GameObject.Tag;

    /// <summary>Called once after the scene loader has set every field of every component of the load.</summary>
    protected internal virtual void OnLoaded() { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public override string ToString() => $"{GameObject.Path}.{GetType().Name}";
}
