using PrankHouse.Engine.Core;

namespace PrankHouse.Engine.Physics;

/// <summary>The colliders on one transform; queues them for the next physics sync when the transform moves.</summary>
internal sealed class TransformWatch : ITransformWatcher
{
    private readonly Action<TransformWatch> _enqueue;

    public TransformWatch(Transform transform, Action<TransformWatch> enqueue)
    {
        Transform = transform;
        _enqueue = enqueue;
    }

    public Transform Transform { get; }
    public List<ColliderEntry> Entries { get; } = new(1);
    public bool Queued { get; set; }

    public void TransformChanged()
    {
        if (Queued) return;
        Queued = true;
        _enqueue(this);
    }
}
