namespace PrankHouse.Engine.Animation;

/// <summary>What an animator's flags show: the clips of one content/animation/NAME.json file.</summary>
public sealed class ClipSet
{
    public ClipSet(string name, IReadOnlyList<ClipState> states, AnimationClip? fallback, AnimationClip? onEnable, float blend,
        IReadOnlySet<string>? optionalTargets = null)
    {
        OptionalTargets = optionalTargets ?? new HashSet<string>();
        Name = name;
        States = states;
        Fallback = fallback;
        OnEnable = onEnable;
        Blend = blend;
        var targets = new List<string>();
        foreach (var clip in AllClips())
            foreach (var t in clip.Tracks)
            {
                int index = targets.IndexOf(t.Target);
                if (index < 0) { index = targets.Count; targets.Add(t.Target); }
                t.TargetIndex = index;
            }
        Targets = targets;
    }

    public string Name { get; }
    /// <summary>In file order; <see cref="PoseSelector"/> picks among them.</summary>
    public IReadOnlyList<ClipState> States { get; }
    /// <summary>Shown while no state's flag is set (an idle); none returns the authored pose.</summary>
    public AnimationClip? Fallback { get; }
    /// <summary>Played once each time the animator is enabled (a pick-up's lift and fade), until a state takes over.</summary>
    public AnimationClip? OnEnable { get; }
    /// <summary>Default cross-fade time in seconds between clips.</summary>
    public float Blend { get; }
    /// <summary>Every object any clip of the set moves; only these are written.</summary>
    public IReadOnlyList<string> Targets { get; }
    /// <summary>Targets some figures of the set do not have: missing, they are skipped without a warning.</summary>
    public IReadOnlySet<string> OptionalTargets { get; }

    private IEnumerable<AnimationClip> AllClips()
    {
        foreach (var s in States) yield return s.Clip;
        if (Fallback is not null) yield return Fallback;
        if (OnEnable is not null) yield return OnEnable;
    }
}
