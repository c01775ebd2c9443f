using PrankHouse.Engine.Physics;

namespace PrankHouse.Engine.Navigation;

/// <summary>
/// What a walkable-area build is made from. Loading a scene again (a retry, the next level in the same house) gives
/// the same floors and obstacles: the area built from them last time serves again.
/// </summary>
internal sealed class NavBuildInputs
{
    private readonly (float Cell, float Radius, float Height, float Climb, float Snap) _settings;

    public NavBuildInputs(NavSettings settings, List<WorldShape> walkables, List<BoxCollider> floors, List<WorldShape> obstacles)
    {
        Settings = settings;
        Walkables = walkables;
        Floors = floors;
        Obstacles = obstacles;
        _settings = (settings.CellSize, settings.AgentRadius, settings.AgentHeight, settings.MaxClimb, settings.MaxSnap);
    }

    public NavSettings Settings { get; }
    public List<WorldShape> Walkables { get; }
    /// <summary>The floor colliders behind <see cref="Walkables"/>, for naming one in an error.</summary>
    public List<BoxCollider> Floors { get; }
    public List<WorldShape> Obstacles { get; }

    /// <summary>Would a build from these give the same area as one from <paramref name="other"/>?</summary>
    public bool SameAs(NavBuildInputs other) =>
        _settings == other._settings && Same(Walkables, other.Walkables) && Same(Obstacles, other.Obstacles);

    private static bool Same(List<WorldShape> a, List<WorldShape> b)
    {
        if (a.Count != b.Count) return false;
        for (int i = 0; i < a.Count; i++)
        {
            var (x, y) = (a[i], b[i]);
            if (x.IsBox != y.IsBox || x.Center != y.Center || x.AxisX != y.AxisX || x.AxisY != y.AxisY || x.AxisZ != y.AxisZ
                || x.HalfExtents != y.HalfExtents || x.A != y.A || x.B != y.B || x.Radius != y.Radius || x.Min != y.Min || x.Max != y.Max)
                return false;
        }
        return true;
    }
}
