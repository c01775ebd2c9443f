using PrankHouse.Engine.Core;

namespace PrankHouse.Engine.Animation;

/// <summary>Poses every active animator after the frame's updates, so colliders on animated parts (a door leaf) follow.</summary>
public sealed class AnimationSystem : IWorldModule
{
    private readonly Dictionary<Animator, AnimatorPlayer?> _byAnimator = new();
    private readonly List<AnimatorPlayer> _players = new();
    private readonly List<Animator> _scan = new();
    private ClipLibrary? _library;
    private int _seenStructure = -1;
    private World? _heard;

    public ClipLibrary Library(World world) => _library ??= new ClipLibrary(world.Scenes.ContentRoot, world.Log);

    public IReadOnlyList<AnimatorPlayer> Players => _players;

    public AnimatorPlayer? PlayerOf(Animator animator) => _byAnimator.GetValueOrDefault(animator);

    public void SceneLoaded(World world) => Rescan(world);

    public void FixedStep(World world, float dt) { }

    public void LateUpdate(World world, float dt)
    {
        if (world.Components.Of<Animator>().Version != _seenStructure) Rescan(world);
        double now = world.Clock.GameTime;
        for (int i = 0; i < _players.Count; i++)
        {
            var p = _players[i];
            var o = p.Animator.GameObject;
            if (o.IsDestroyed || !o.ActiveInHierarchy) continue;
            try { p.Step(now); }
            catch (Exception ex) { world.ReportFault(p.Animator, CallbackKind.Update, ex); }
        }
    }

    private void Rescan(World world)
    {
        var animators = world.Components.Of<Animator>();
        if (!ReferenceEquals(_heard, world))
        {
            // A destroyed animator's player goes with it.
            animators.Removed += a => _byAnimator.Remove(a);
            _heard = world;
        }
        _seenStructure = animators.Version;
        var items = animators.Items;
        // Room for animators that come in play beyond those at the load: one more past the lists' size grew them
        // (tens of kilobytes in one frame).
        int room = items.Count + Math.Max(64, items.Count / 4);
        _scan.EnsureCapacity(room);
        _players.EnsureCapacity(room);
        _byAnimator.EnsureCapacity(room);
        _scan.Clear();
        _scan.AddRange(items);
        var library = Library(world);
        foreach (var a in _scan)
        {
            if (_byAnimator.ContainsKey(a)) continue;
            var set = a.Clips.Length == 0 ? null : library.Get(a.Clips);
            _byAnimator[a] = set is null ? null : new AnimatorPlayer(a, set, world.Log);
        }
        _players.Clear();
        foreach (var a in _scan)
            if (_byAnimator[a] is { } p) _players.Add(p);
    }
}
