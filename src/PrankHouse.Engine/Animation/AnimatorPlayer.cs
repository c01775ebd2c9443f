using System.Numerics;
using PrankHouse.Engine.Core;
using PrankHouse.Engine.Diagnostics;
using PrankHouse.Engine.Rendering;

namespace PrankHouse.Engine.Animation;

/// <summary>
/// The running state of one animator: which clip shows, since when, and the cross-fade from the clip it left, which
/// keeps playing under the fade (a walk's legs do not stall while it turns into a run); from one looping clip to
/// another the new one starts at the same share of its cycle, so a stride carries on into the next gait.
/// Offsets are applied on top of each target's authored pose, which is re-read whenever something else moved the
/// target, so a walker's agent (or the game) can still place the animated object.
/// </summary>
public sealed class AnimatorPlayer
{
    private readonly Target[] _targets;
    private readonly BonePose[] _from;
    private readonly BonePose[] _pose;
    private AnimationClip? _fromClip;
    private double _fromSince;
    private double _enabledSeen;
    private bool _onEnableRunning;

    private sealed class Target
    {
        public Transform? Transform;
        public MeshShape[] Shapes = [];
        public bool Tinted;
        public Vector3 RestPosition, WrittenPosition;
        public Quaternion RestRotation, WrittenRotation;
        public Vector3 RestScale, WrittenScale;
        public BonePose Last = BonePose.Identity;
    }

    public AnimatorPlayer(Animator animator, ClipSet set, Log log)
    {
        Animator = animator;
        Set = set;
        _targets = new Target[set.Targets.Count];
        _from = new BonePose[_targets.Length];
        _pose = new BonePose[_targets.Length];
        for (int i = 0; i < _targets.Length; i++)
        {
            var t = new Target { Transform = FindTarget(animator.Transform, set.Targets[i]) };
            if (t.Transform is null)
            {
                if (!set.OptionalTargets.Contains(set.Targets[i]))
                    log.Warn($"animation: {animator.GameObject.Path} has no '{set.Targets[i]}' for clip set '{set.Name}'");
            }
            else
            {
                var tr = t.Transform;
                t.RestPosition = t.WrittenPosition = tr.LocalPosition;
                t.RestRotation = t.WrittenRotation = tr.LocalRotation;
                t.RestScale = t.WrittenScale = tr.LocalScale;
                var shapes = new List<MeshShape>();
                tr.GameObject.GetComponentsInChildren(shapes);
                t.Shapes = shapes.ToArray();
            }
            _targets[i] = t;
            _from[i] = _pose[i] = BonePose.Identity;
        }
        foreach (var clip in Clips(set))
            foreach (var track in clip.Tracks)
                if (track.Channel is TrackChannel.Alpha or TrackChannel.Color) _targets[track.TargetIndex].Tinted = true;
        _enabledSeen = animator.EnabledAt;
    }

    public Animator Animator { get; }

    /// <summary>The objects this player moves (found ones only); the renderer keeps the parts riding on each together.</summary>
    public IEnumerable<Transform> TargetTransforms
    {
        get
        {
            foreach (var t in _targets)
                if (t.Transform is not null) yield return t.Transform;
        }
    }
    public ClipSet Set { get; }
    /// <summary>The clip being shown; null for the authored pose.</summary>
    public AnimationClip? Current { get; private set; }
    public double CurrentSince { get; private set; }
    public double BlendStart { get; private set; }
    public float BlendTime { get; private set; }

    /// <summary>Picks the clip for the animator's flags and writes the pose for game time <paramref name="now"/>.</summary>
    public void Step(double now)
    {
        if (!Animator.Enabled) return;
        if (Animator.EnabledAt != _enabledSeen)
        {
            _enabledSeen = Animator.EnabledAt;
            if (Set.OnEnable is not null)
            {
                _onEnableRunning = true;
                SwitchTo(Set.OnEnable, now, 0);
            }
        }
        var state = PoseSelector.Select(Set, Animator);
        if (state is not null)
        {
            _onEnableRunning = false;
            if (!ReferenceEquals(state.Clip, Current)) SwitchTo(state.Clip, now, state.Blend);
        }
        else if (!_onEnableRunning && !ReferenceEquals(Set.Fallback, Current))
        {
            SwitchTo(Set.Fallback, now, Set.Blend);
        }
        Evaluate(now);
        Write();
    }

    private void SwitchTo(AnimationClip? clip, double now, float blend)
    {
        // Mid-fade there is no one clip to keep playing underneath: fade on from the blended pose as it stands.
        bool fading = BlendTime > 0 && now - BlendStart < BlendTime;
        Array.Copy(_pose, _from, _pose.Length);
        _fromClip = fading ? null : Current;
        _fromSince = CurrentSince;
        double since = now;
        if (Current is { Loop: true, Length: > 0 } old && clip is { Loop: true, Length: > 0 })
            since = now - old.LocalTime(now - CurrentSince) / old.Length * clip.Length;
        Current = clip;
        CurrentSince = since;
        BlendStart = now;
        BlendTime = blend;
    }

    private void Evaluate(double now)
    {
        Sample(Current, now - CurrentSince, _pose);
        if (BlendTime > 0 && now - BlendStart < BlendTime)
        {
            if (_fromClip is not null) Sample(_fromClip, now - _fromSince, _from);
            float w = (float)((now - BlendStart) / BlendTime);
            w = w * w * (3f - 2f * w);
            for (int i = 0; i < _pose.Length; i++) _pose[i] = BonePose.Lerp(_from[i], _pose[i], w);
        }
    }

    private static void Sample(AnimationClip? clip, double elapsed, BonePose[] pose)
    {
        for (int i = 0; i < pose.Length; i++) pose[i] = BonePose.Identity;
        if (clip is null) return;
        float t = clip.LocalTime(elapsed);
        var tracks = clip.Tracks;
        for (int k = 0; k < tracks.Count; k++)
        {
            var track = tracks[k];
            ref var p = ref pose[track.TargetIndex];
            var v = track.Sample(t);
            switch (track.Channel)
            {
                case TrackChannel.Position: p.Position += v; break;
                case TrackChannel.Rotation: p.Rotation *= MathUtil.FromEulerDegrees(v); break;
                case TrackChannel.Scale: p.Scale *= v; break;
                case TrackChannel.Alpha: p.Tint.W *= v.X; break;
                case TrackChannel.Color: p.Tint *= new Vector4(v, 1); break;
            }
        }
    }

    private void Write()
    {
        for (int i = 0; i < _targets.Length; i++)
        {
            var t = _targets[i];
            var tr = t.Transform;
            if (tr is null) continue;
            ref readonly var pose = ref _pose[i];
            bool moved = tr.LocalPosition != t.WrittenPosition || tr.LocalRotation != t.WrittenRotation || tr.LocalScale != t.WrittenScale;
            if (!moved && pose.SameAs(t.Last)) continue;
            if (moved) Reread(t, tr);
            tr.LocalPosition = t.RestPosition + pose.Position;
            tr.LocalRotation = t.RestRotation * pose.Rotation;
            tr.LocalScale = t.RestScale * pose.Scale;
            t.WrittenPosition = tr.LocalPosition;
            t.WrittenRotation = tr.LocalRotation;
            t.WrittenScale = tr.LocalScale;
            if (t.Tinted)
                foreach (var s in t.Shapes) s.Tint = pose.Tint;
            t.Last = pose;
        }
    }

    /// <summary>Something else placed the target since our last write: take its new place as the authored pose.</summary>
    private static void Reread(Target t, Transform tr)
    {
        if (tr.LocalPosition != t.WrittenPosition) t.RestPosition = tr.LocalPosition - t.Last.Position;
        if (tr.LocalRotation != t.WrittenRotation) t.RestRotation = tr.LocalRotation * Quaternion.Inverse(t.Last.Rotation);
        if (tr.LocalScale != t.WrittenScale)
        {
            var s = tr.LocalScale;
            var d = t.Last.Scale;
            t.RestScale = new Vector3(
                MathF.Abs(d.X) > 1e-4f ? s.X / d.X : t.RestScale.X,
                MathF.Abs(d.Y) > 1e-4f ? s.Y / d.Y : t.RestScale.Y,
                MathF.Abs(d.Z) > 1e-4f ? s.Z / d.Z : t.RestScale.Z);
        }
    }

    /// <summary>"" is the animator's own object; "a/b" a path; a plain name the first descendant so named.</summary>
    internal static Transform? FindTarget(Transform root, string target)
    {
        if (target.Length == 0) return root;
        if (target.Contains('/')) return root.Find(target);
        return FindDescendant(root, target);
    }

    private static Transform? FindDescendant(Transform t, string name)
    {
        foreach (var c in t.Children)
            if (c.GameObject.Name == name) return c;
        foreach (var c in t.Children)
        {
            var found = FindDescendant(c, name);
            if (found is not null) return found;
        }
        return null;
    }

    private static IEnumerable<AnimationClip> Clips(ClipSet set)
    {
        foreach (var s in set.States) yield return s.Clip;
        if (set.Fallback is not null) yield return set.Fallback;
        if (set.OnEnable is not null) yield return set.OnEnable;
    }
}
