using PrankHouse.Engine.Core;

namespace PrankHouse.Engine.Animation;

/// <summary>
/// An object's animation controller: an enabled flag and named boolean flags. The game sets flags and never
/// reads them back; what a flag shows is clip data chosen by <see cref="Clips"/>.
/// </summary>
public sealed class Animator : Component
{
    // Its clips move the objects under it.
    protected internal override Motion Moves => Motion.Animated;

    // Room for the few flags an animator has, made with it: the first flag set in play (a door opening) allocates nothing.
    private readonly Dictionary<string, bool> _flags = new(4, StringComparer.Ordinal);
    private bool _enabled = true;

    /// <summary>Name of the clip set under content/animation (e.g. "door", "teacher", "pickup").</summary>
    public string Clips { get; set; } = "";

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (value) EnabledAt = GameObject.World?.Clock.GameTime ?? 0;
        }
    }

    /// <summary>Game time of the last enable, where one-shot clips (a pick-up) start.</summary>
    public double EnabledAt { get; private set; }

    /// <summary>Bumped at every flag change; the pose evaluator compares it.</summary>
    public int Version { get; private set; }

    public IReadOnlyDictionary<string, bool> Flags => _flags;

    public void SetBool(string name, bool value)
    {
        if (_flags.TryGetValue(name, out var old) && old == value) return;
        _flags[name] = value;
        Version++;
    }

    /// <summary>For the pose evaluator and tests; game code never reads flags back.</summary>
    public bool GetBool(string name) => _flags.TryGetValue(name, out var v) && v;
}
