using System.Numerics;
using PrankHouse.Engine.Core;
using PrankHouse.Engine.Navigation;

namespace PrankHouse.Game.characters;

/// <summary>
/// Where one teacher's sight will be a few seconds from now: her feet walked on along her agent's way to its
/// destination and then her round's next waypoints, at her agent's speed, facing the way she walks. A teacher with
/// no agent, or one standing, keeps the pose she has.
/// </summary>
internal sealed class TeacherForecast
{
    private const int WaypointsAhead = 3;
    /// <summary>Half the time a turn at a corner takes her.</summary>
    private const double TurnTime = 0.5;

    private readonly List<Vector3> _track = new();
    private readonly List<Vector3> _leg = new();
    private Vector3 _forward;
    private float _aheadOffset, _sideOffset, _upOffset;
    private float _speed;

    public PQTeacherRaycast Sight { get; private set; } = null!;

    /// <summary>Reads her as she is this frame.</summary>
    public void Read(PQTeacherRaycast sight, NavigationWorld? nav)
    {
        Sight = sight;
        _track.Clear();
        var eye = sight.Transform;
        var agent = FindAgent(eye);
        var feet = agent?.Transform.Position ?? eye.Position;
        _forward = MathUtil.FlatDirection(eye.Forward);
        if (_forward == Vector3.Zero) _forward = Vector3.UnitZ;
        var offset = eye.Position - feet;
        _aheadOffset = Vector3.Dot(offset, _forward);
        _sideOffset = Vector3.Dot(offset, Vector3.Cross(_forward, Vector3.UnitY));
        _upOffset = offset.Y;
        _track.Add(feet);
        _speed = agent is { Enabled: true, HasDestination: true } ? agent.Speed : 0;
        if (_speed <= 0 || nav is null || agent is null) return;
        if (!FollowAgentPath(agent)) AddLeg(nav, agent.Destination);
        if (agent.GameObject.GetComponent<PatrolWalker>() is { WalksRound: true } round && round.RouteAhead is { Length: > 0 } route)
            for (int k = 1; k <= WaypointsAhead; k++)
                if (route[(round.HeadingFor + k) % route.Length] is { } wp) AddLeg(nav, wp.Transform.Position);
    }

    /// <summary>
    /// Her sight's origin and flat direction <paramref name="t"/> seconds from now. She turns gradually at a corner,
    /// so the facing is the way from where she was a moment before to where she will be a moment after.
    /// </summary>
    public (Vector3 Origin, Vector3 Forward) At(double t)
    {
        if (t <= 0 || _speed <= 0) return (Eye(_track[0], _forward), _forward);
        var feet = FeetAfter((float)(t * _speed));
        var chord = FeetAfter((float)((t + TurnTime) * _speed)) - FeetAfter((float)(Math.Max(0, t - TurnTime) * _speed));
        var forward = MathUtil.FlatDirection(chord);
        if (forward == Vector3.Zero) forward = _forward;
        return (Eye(feet, forward), forward);
    }

    private Vector3 Eye(Vector3 feet, Vector3 forward) =>
        feet + forward * _aheadOffset + Vector3.Cross(forward, Vector3.UnitY) * _sideOffset + new Vector3(0, _upOffset, 0);

    private Vector3 FeetAfter(float distance)
    {
        var feet = _track[0];
        for (int i = 1; i < _track.Count && distance > 0; i++)
        {
            var leg = _track[i] - _track[i - 1];
            float length = MathF.Sqrt(leg.X * leg.X + leg.Z * leg.Z);
            if (length < 1e-4f) continue;
            float part = MathF.Min(distance, length);
            feet = _track[i - 1] + leg * (part / length);
            distance -= part;
        }
        return feet;
    }

    /// <summary>The rest of the path her agent walks now, from the stretch of it she is on.</summary>
    private bool FollowAgentPath(NavMeshAgent agent)
    {
        var corners = agent.Corners;
        if (corners.Count < 2 || MathUtil.FlatDistance(corners[^1], agent.Destination) > 0.3f) return false;
        var feet = _track[0];
        int on = 1;
        float nearest = float.MaxValue;
        for (int i = 1; i < corners.Count; i++)
        {
            float d = DistanceToSegment(feet, corners[i - 1], corners[i]);
            if (d < nearest) (nearest, on) = (d, i);
        }
        if (nearest > 1f) return false;
        for (int i = on; i < corners.Count; i++) _track.Add(corners[i]);
        return true;
    }

    private static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = new Vector2(b.X - a.X, b.Z - a.Z);
        var ap = new Vector2(p.X - a.X, p.Z - a.Z);
        float len2 = ab.LengthSquared();
        float k = len2 > 1e-8f ? Math.Clamp(Vector2.Dot(ap, ab) / len2, 0, 1) : 0;
        return (ap - ab * k).Length();
    }

    private void AddLeg(NavigationWorld nav, Vector3 to)
    {
        var from = _track[^1];
        nav.FindPath(from, to, _leg);
        for (int i = _leg.Count > 0 && MathUtil.FlatDistance(_leg[0], from) < 1e-3f ? 1 : 0; i < _leg.Count; i++) _track.Add(_leg[i]);
        if (_leg.Count == 0 || MathUtil.FlatDistance(_track[^1], to) > 0.05f) _track.Add(to);
    }

    private static NavMeshAgent? FindAgent(Transform eye)
    {
        for (var t = eye; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<NavMeshAgent>() is { } agent) return agent;
        return null;
    }
}
