using PrankHouse.Engine.Core;

namespace PrankHouse.Engine.Animation;

/// <summary>
/// Shows an animator's clips one after another: every <see cref="Seconds"/> it sets the next of <see cref="Flags"/>
/// and clears the others. For show scenes and the teaser; the game's own scripts set their flags themselves.
/// </summary>
public sealed class FlagCycler : Behaviour
{
    public Animator? Target { get; set; }
    public List<string> Flags { get; set; } = new();
    public float Seconds { get; set; } = 3f;
    /// <summary>Flags set once at start and left set (a walker's "is_walk" under its changing poses).</summary>
    public List<string> Always { get; set; } = new();

    private int _index = -1;
    private float _left;

    protected internal override void Start()
    {
        var a = Target ?? GetComponent<Animator>();
        if (a is not null) foreach (var f in Always) a.SetBool(f, true);
        Next();
    }

    protected internal override void Update()
    {
        _left -= Timing.Time.DeltaTime;
        if (_left <= 0) Next();
    }

    private void Next()
    {
        _left = Math.Max(0.1f, Seconds);
        var a = Target ?? GetComponent<Animator>();
        if (a is null || Flags.Count == 0) return;
        _index = (_index + 1) % Flags.Count;
        for (int i = 0; i < Flags.Count; i++) a.SetBool(Flags[i], i == _index);
    }
}
