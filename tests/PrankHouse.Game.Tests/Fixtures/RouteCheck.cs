using System.Numerics;
using PrankHouse.Engine.Core;
using PrankHouse.Engine.Navigation;

namespace PrankHouse.Game.Tests.Fixtures;

/// <summary>
/// Whether a walker can walk its route on the walkable area: every waypoint lies on it (its height included,
/// since reach is measured in three dimensions) and each leg from the one before ends at the waypoint itself.
/// </summary>
public static class RouteCheck
{
    public static List<string> Problems(NavigationWorld nav, Vector3 start, GameObject[] path, float reach)
    {
        var problems = new List<string>();
        var corners = new List<Vector3>();
        var from = start;
        for (int i = 0; i < path.Length; i++)
        {
            var p = path[i].Transform.Position;
            if (!nav.TrySurfaceHeight(p.X, p.Z, p.Y, out float floor) || MathF.Abs(floor - p.Y) >= reach)
                problems.Add($"waypoint {i} {path[i].Name} {p}: not on a floor within reach {reach} (floor {floor})");
            else if (!nav.FindPath(from, p, corners) || Vector3.Distance(corners[^1], p) >= reach)
                problems.Add($"waypoint {i} {path[i].Name} {p}: no way there from {from} (ends at {(corners.Count > 0 ? corners[^1] : from)})");
            from = p;
        }
        return problems;
    }
}
