using System.Numerics;
using PrankHouse.Engine.Core;
using PrankHouse.Engine.Navigation;

namespace PrankHouse.Engine.Scripting.Player;

/// <summary>
/// Decides, frame by frame, whether the walking body should stand and wait: when the next stretch of its path,
/// walked at its own pace, would bring it into a watcher's sight, while standing where it is keeps it out of sight.
/// Where neither is safe (the watcher is coming this way) it steps aside to a spot close by that stays out of
/// sight, or, with none, along the way that stays in sight least.
/// </summary>
internal sealed class WalkLookout
{
    /// <summary>How far ahead in time the way is looked over.</summary>
    public const double LookAhead = 2.5;
    /// <summary>How long a spot to stand on must stay out of sight: she walks slowly, so further ahead than the way.</summary>
    public const double StandAhead = 6;
    private const float SampleEvery = 0.4f;
    private const double StandSampleEvery = 0.5;
    private static readonly float[] HideDistances = [2f, 3.5f, 5f];
    private const int HideDirections = 12;

    private readonly IWalkGuard _guard;
    private readonly World _world;
    private readonly GameObject _body;
    private readonly float _speed;

    public WalkLookout(IWalkGuard guard, World world, GameObject body, float walkSpeed)
    {
        _guard = guard;
        _world = world;
        _body = body;
        _speed = MathF.Max(0.1f, walkSpeed);
    }

    /// <summary>
    /// Walk on, wait, or step aside. <paramref name="corners"/> from index <paramref name="next"/> on is the way still
    /// ahead of <paramref name="feet"/>; the walk ends <paramref name="stopShort"/> before its last corner.
    /// <paramref name="watcher"/> names whose sight the way ahead is in.
    /// </summary>
    public WalkChoice Choose(Vector3 feet, IReadOnlyList<Vector3> corners, int next, float stopShort, out string watcher)
    {
        float reach = MathF.Min((float)(LookAhead * _speed), PathLength(feet, corners, next) - stopShort);
        if (LooksSeen(feet, corners, next, reach, firstOnly: true, out watcher) == 0) return WalkChoice.Walk;
        return StandingSeen(feet, 0, firstOnly: true) > 0 ? WalkChoice.StepAside : WalkChoice.Wait;
    }

    /// <summary>
    /// A short way over the walkable area to a spot that is out of sight on the way and for a while after; when
    /// there is none (the body is in sight already), the way that stays in sight least, which leads away.
    /// </summary>
    public bool FindHidingPlace(NavigationWorld nav, Vector3 feet, List<Vector3> into)
    {
        int best = int.MaxValue;
        var bestSpot = Vector3.Zero;
        foreach (float distance in HideDistances)
            for (int i = 0; i < HideDirections; i++)
            {
                float a = i * MathF.Tau / HideDirections;
                var spot = feet + new Vector3(MathF.Sin(a), 0, MathF.Cos(a)) * distance;
                if (!nav.FindPath(feet, spot, into) || into.Count < 2) continue;
                float length = PathLength(feet, into, 1);
                if (length > distance * 1.6f) continue;
                int seen = LooksSeen(feet, into, 1, length, firstOnly: false, out _)
                    + StandingSeen(into[^1], length / _speed, firstOnly: false);
                if (seen == 0) return true;
                if (seen < best) (best, bestSpot) = (seen, spot);
            }
        into.Clear();
        return best != int.MaxValue && nav.FindPath(feet, bestSpot, into) && into.Count >= 2;
    }

    /// <summary>How many looks along the way, one every <see cref="SampleEvery"/> up to <paramref name="reach"/>, would be seen.</summary>
    private int LooksSeen(Vector3 feet, IReadOnlyList<Vector3> corners, int next, float reach, bool firstOnly, out string watcher)
    {
        watcher = "";
        int seen = 0;
        float walked = 0, s = SampleEvery;
        var at = feet;
        for (int i = next; i < corners.Count && s <= reach; i++)
        {
            var to = corners[i] - at;
            float leg = MathUtil.FlatDistance(corners[i], at);
            for (; s <= reach && s <= walked + leg; s += SampleEvery)
            {
                var p = at + to * (leg > 1e-5f ? (s - walked) / leg : 1f);
                if (!_guard.WouldBeSeen(_world, _body, p, s / _speed, out string who)) continue;
                if (seen++ == 0) watcher = who;
                if (firstOnly) return seen;
            }
            walked += leg;
            at = corners[i];
        }
        return seen;
    }

    /// <summary>How many looks at the body standing at <paramref name="feet"/> for <see cref="StandAhead"/> from <paramref name="from"/> would see it.</summary>
    private int StandingSeen(Vector3 feet, double from, bool firstOnly)
    {
        int seen = 0;
        for (double t = from; t <= from + StandAhead + 1e-9; t += StandSampleEvery)
        {
            if (!_guard.WouldBeSeen(_world, _body, feet, t, out _)) continue;
            seen++;
            if (firstOnly) return seen;
        }
        return seen;
    }

    private static float PathLength(Vector3 feet, IReadOnlyList<Vector3> corners, int next)
    {
        float total = 0;
        var at = feet;
        for (int i = next; i < corners.Count; i++)
        {
            total += MathUtil.FlatDistance(corners[i], at);
            at = corners[i];
        }
        return total;
    }
}

internal enum WalkChoice
{
    Walk,
    Wait,
    StepAside,
}
