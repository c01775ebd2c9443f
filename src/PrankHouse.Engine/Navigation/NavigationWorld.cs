using System.Diagnostics;
using System.Numerics;
using PrankHouse.Engine.Core;

namespace PrankHouse.Engine.Navigation;

/// <summary>
/// The walkable area of the current scene (built when the scene loads) and the agents walking on it, stepped
/// every frame after the behaviours' updates. Path queries are open to anyone (the scripted player uses them).
/// </summary>
public sealed class NavigationWorld : IWorldModule
{
    private readonly World _world;
    private readonly List<NavMeshAgent> _agents = new();
    private readonly ComponentSet<NavMeshAgent> _agentSet;
    private readonly AgentStepper _stepper;
    private NavPathfinder _finder;
    private int _seenStructure = int.MinValue;
    private (NavBuildInputs Inputs, NavGrid Grid)? _built;

    private NavigationWorld(World world, NavSettings settings)
    {
        _world = world;
        _agentSet = world.Components.Of<NavMeshAgent>();
        Settings = settings;
        _finder = new NavPathfinder(NavGrid.Empty(settings));
        _stepper = new AgentStepper(this);
    }

    public static NavigationWorld AddTo(World world, NavSettings? settings = null)
    {
        var nav = new NavigationWorld(world, settings ?? new NavSettings());
        world.AddModule(nav);
        return nav;
    }

    public NavSettings Settings { get; }

    /// <summary>
    /// Throws the <see cref="Scenes.SceneLoadException"/> a load of these freshly built objects would meet when their
    /// floors make too large a walkable area, so a start-up check finds it before the game starts.
    /// </summary>
    public static void CheckWalkableArea(IEnumerable<GameObject> roots, NavSettings? settings = null) =>
        NavGridBuilder.CheckArea(roots, settings ?? new NavSettings());

    /// <summary>
    /// Builds the walkable area that <paramref name="roots"/> (a scene just built, not yet loaded) will make, on any
    /// thread; a floor too large throws the <see cref="Scenes.SceneLoadException"/> its load would.
    /// </summary>
    public static PreparedArea PrepareArea(IReadOnlyList<GameObject> roots, NavSettings? settings = null)
    {
        var inputs = NavGridBuilder.Collect(roots, settings ?? new NavSettings());
        return new PreparedArea(inputs, NavGridBuilder.Build(inputs));
    }

    /// <summary>
    /// Keeps an area built ahead: the next scene load whose floors and obstacles are the same uses it instead of
    /// building its own (any other builds afresh, as ever). On the world's thread.
    /// </summary>
    public void Offer(PreparedArea area) => _built = (area.Inputs, area.Grid);

    /// <summary>Walkable cells (one per surface per cell) of the current area.</summary>
    public int NodeCount => _finder.Grid.NodeCount;

    /// <summary>How long the last build of the walkable area took.</summary>
    public TimeSpan LastBuildTime { get; private set; }

    internal NavGrid Grid => _finder.Grid;
    internal NavPathfinder Finder => _finder;
    internal World World => _world;

    public void SceneLoaded(World world)
    {
        var inputs = NavGridBuilder.Collect(_world, Settings);
        if (_built is { } last && inputs.SameAs(last.Inputs))
        {
            // The same floors and obstacles as the area in use: keep it, with a fresh search state.
            _finder = new NavPathfinder(last.Grid);
            LastBuildTime = TimeSpan.Zero;
            foreach (var a in _agents) a.Motion.Invalidate();
            GatherAgents();
            return;
        }
        Build(inputs);
    }

    public void FixedStep(World world, float dt) { }

    public void LateUpdate(World world, float dt)
    {
        if (dt <= 0) return;
        if (_agentSet.Version != _seenStructure) GatherAgents();
        for (int i = 0; i < _agents.Count; i++)
        {
            var agent = _agents[i];
            if (!agent.Enabled || !agent.GameObject.ActiveInHierarchy || agent.GameObject.IsDestroyed) continue;
            try
            {
                _stepper.Step(agent, dt);
            }
            catch (Exception ex)
            {
                _world.ReportFault(agent, CallbackKind.Update, ex);
            }
        }
    }

    /// <summary>Builds the walkable area afresh from the live floors and obstacles.</summary>
    public void Rebuild() => Build(NavGridBuilder.Collect(_world, Settings));

    private void Build(NavBuildInputs inputs)
    {
        var clock = Stopwatch.StartNew();
        var grid = NavGridBuilder.Build(inputs);
        _finder = new NavPathfinder(grid);
        _built = (inputs, grid);
        LastBuildTime = clock.Elapsed;
        foreach (var a in _agents) a.Motion.Invalidate();
        GatherAgents();
    }

    /// <summary>
    /// A smoothed path from <paramref name="from"/> to <paramref name="to"/> into <paramref name="into"/> (cleared):
    /// the first corner is the start, the last the end. True when it ends at the destination; false when it ends
    /// as near as the area allows, or is empty because <paramref name="from"/> is nowhere near the area.
    /// </summary>
    public bool FindPath(Vector3 from, Vector3 to, List<Vector3> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        return _finder.FindPath(from, to, into);
    }

    /// <summary>
    /// A path like <see cref="FindPath(Vector3, Vector3, List{Vector3})"/> that also keeps clear of the given
    /// colliders this once (a walking body going round an open door's leaf, which agents walk through).
    /// </summary>
    public bool FindPath(Vector3 from, Vector3 to, List<Vector3> into, IReadOnlyList<Collider> avoid)
    {
        ArgumentNullException.ThrowIfNull(into);
        ArgumentNullException.ThrowIfNull(avoid);
        if (avoid.Count == 0) return _finder.FindPath(from, to, into);
        var shapes = new Physics.WorldShape[avoid.Count];
        for (int i = 0; i < shapes.Length; i++) shapes[i] = Physics.ColliderShape.Of(avoid[i]).ComputeShape();
        return _finder.FindPath(from, to, into, shapes);
    }

    /// <summary>The walkable point nearest <paramref name="p"/> within <paramref name="maxDistance"/>.</summary>
    public bool TryNearestPoint(Vector3 p, float maxDistance, out Vector3 point)
    {
        int n = _finder.Grid.Nearest(p, maxDistance);
        point = n >= 0 ? _finder.Grid.Position(n) : p;
        return n >= 0;
    }

    /// <summary>Height of the walkable surface under (x, z) on the level nearest <paramref name="nearY"/>.</summary>
    public bool TrySurfaceHeight(float x, float z, float nearY, out float height) =>
        _finder.Grid.SurfaceHeight(x, z, nearY, out height);

    private void GatherAgents()
    {
        _seenStructure = _agentSet.Version;
        _agents.Clear();
        _agents.AddRange(_agentSet.Items);
    }
}
