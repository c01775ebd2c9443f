using PrankHouse.Engine.Core;

namespace PrankHouse.Engine.Audio;

/// <summary>
/// The sound state every host shares: which sources are audible at what volume, and when a one-shot has
/// finished (by its clip's length in real time), so a window with no sound device and a headless run agree.
/// </summary>
public sealed class AudioSystem : IWorldModule
{
    private readonly List<AudioSource> _sources = new();
    private SoundLibrary? _library;
    private int _seenStructure = -1;

    public SoundLibrary Library(World world) => _library ??= new SoundLibrary(world.Scenes.ContentRoot, world.Log);

    /// <summary>Every source of the loaded objects, in scene order.</summary>
    public IReadOnlyList<AudioSource> Sources => _sources;

    /// <summary>What the player hears of <paramref name="source"/>: its volume times the listener volume while it plays on an active object.</summary>
    public static float EffectiveVolume(AudioSource source)
    {
        if (!source.IsPlaying || source.GameObject.IsDestroyed || !source.GameObject.ActiveInHierarchy) return 0;
        float v = float.IsNaN(source.Volume) ? 0 : Math.Clamp(source.Volume, 0f, 1f);
        return v * (source.GameObject.World?.Settings.ListenerVolume ?? 1f);
    }

    public void SceneLoaded(World world)
    {
        Refresh(world);
        // Clip names are checked at load so a typo shows in the log at once, not at minute three.
        foreach (var s in _sources)
            if (s.Clip.Length > 0) Library(world).Get(s.Clip);
    }

    public void FixedStep(World world, float dt) { }

    public void LateUpdate(World world, float dt)
    {
        if (world.Components.Of<AudioSource>().Version != _seenStructure) Refresh(world);
        double now = world.Clock.RealTime;
        var library = Library(world);
        for (int i = 0; i < _sources.Count; i++)
        {
            var s = _sources[i];
            // A source with no clip has no length to run out: it plays until stopped.
            if (!s.IsPlaying || s.Loop || s.Clip.Length == 0) continue;
            float length = library.LengthOf(s.Clip);
            if (now - s.StartedAtRealTime >= length) s.MarkFinished();
        }
    }

    private void Refresh(World world)
    {
        var set = world.Components.Of<AudioSource>();
        _seenStructure = set.Version;
        _sources.Clear();
        _sources.AddRange(set.Items);
        _sources.RemoveAll(s => s.GameObject.IsDestroyed);
    }
}
