/*
 * Stores a node's pose relative to its parent and derives the world pose from the chain of
 * parents. The world matrix is cached: a change goes through MarkDirty, which marks the node and
 * its whole subtree stale, and the next read of LocalToWorld rebuilds it, pulling stale ancestors
 * along. World-space setters convert into the parent's space and store local values, so the local
 * fields stay the one source of the pose.
 */
using System.Numerics;

namespace PrankHouse.Engine.Core;

/// <summary>Position, rotation and scale of an object in the parent/child tree. +Z is forward, +Y up.</summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _world = Matrix4x4.Identity;
    private bool _worldDirty = true;

    internal Transform(GameObject owner) => GameObject = owner;

    public GameObject GameObject { get; }
    public Transform? Parent { get; private set; }
    public ListView<Transform> Children => new(_children);

    /// <summary>Bumped on every change of this transform or an ancestor; colliders and renderers compare it.</summary>
    public int Version { get; private set; }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    /// <summary>Local rotation as pitch (x), yaw (y), roll (z) in degrees.</summary>
    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEulerDegrees(_localRotation);
        set => LocalRotation = MathUtil.FromEulerDegrees(value);
    }

    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (_worldDirty)
            {
                // Numerics transforms row vectors, so the leftmost factor acts first: scale,
                // rotate, move, then the parent. With scale 2 and position (5, 0, 0), local (1, 0,
                // 0) lands at (7, 0, 0); moving first would give 12.
                var local = Matrix4x4.CreateScale(_localScale)
                    * Matrix4x4.CreateFromQuaternion(_localRotation)
                    * Matrix4x4.CreateTranslation(_localPosition);
                _world = Parent is null ? local : local * Parent.LocalToWorld;
                _worldDirty = false;
            }
            return _world;
        }
    }

    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set
        {
            if (Parent is null) { LocalPosition = value; return; }
            Matrix4x4.Invert(Parent.LocalToWorld, out var inv);
            LocalPosition = Vector3.Transform(value, inv);
        }
    }

    public Quaternion Rotation
    {
        // The right-hand quaternion acts first, so the local turn comes before the parent's. The
        // setter undoes the parent's turn from the left for the same reason.
        get => Parent is null ? _localRotation : Quaternion.Normalize(Parent.Rotation * _localRotation);
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => MathUtil.ToEulerDegrees(Rotation);
        set => Rotation = MathUtil.FromEulerDegrees(value);
    }

    public Vector3 LossyScale
    {
        get
        {
            // Multiplied axis by axis with rotation ignored, so under a turned parent of uneven
            // scale the result is an approximation.
            var s = _localScale;
            return Parent is null ? s : s * Parent.LossyScale;
        }
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    /// <summary>Screen-right for a camera looking along <see cref="Forward"/>.</summary>
    public Vector3 Right => Vector3.Cross(Forward, Up);

    public void LookAt(Vector3 point)
    {
        var dir = point - Position;
        // Nearer than a millionth of a unit there is no usable direction, and normalizing a zero
        // vector would put NaN in the rotation; the old rotation stays.
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = MathUtil.LookRotation(dir);
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public void SetParent(Transform? parent, bool keepWorld = false)
    {
        if (parent == Parent) return;
        // Both are read before the link changes, because they depend on the old parent. keepWorld
        // restores these two but not the scale.
        var pos = Position;
        var rot = Rotation;
        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
        if (keepWorld) { Position = pos; Rotation = rot; }
        // Without keepWorld the local values stay as they are, so the world pose follows the new
        // parent and the cached matrices of the subtree must go stale.
        MarkDirty();
        GameObject.World?.OnParentChanged(GameObject);
    }

    /// <summary>Finds a descendant by a slash-separated path of names.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            // The first child with a matching name is taken and there is no backtracking: for
            // "a/b" with two children named "a", a "b" under the second is not found.
            Transform? next = null;
            foreach (var c in current._children)
                if (c.GameObject.Name == part) { next = c; break; }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>Told of every change of this transform or an ancestor (the physics world watches its colliders' transforms).</summary>
    internal ITransformWatcher? Watcher { get; set; }

    private void MarkDirty()
    {
        // The walk does not stop at nodes already stale, since Version has to rise and watchers
        // have to hear of each change. The flag is set before the watcher is told, so a pose read
        // from there is rebuilt.
        _worldDirty = true;
        Version++;
        Watcher?.TransformChanged();
        for (int i = 0; i < _children.Count; i++) _children[i].MarkDirty();
    }
}
