/*
 * Moves one navigation agent per call to Step, with the plan, speed and log state kept in the
 * agent's own Motion, so the stepper holds nothing between agents. Step first lets Plan ask the
 * navigation world for corners when the old plan no longer serves, then spends the frame's travel
 * along them on the flat. Height comes afterwards from SurfaceY, and Turn faces the body along the
 * last stretch walked.
 */
using System.Numerics;
using PrankHouse.Engine.Core;

namespace PrankHouse.Engine.Navigation;

/// <summary>One frame of an agent: plan when the destination moved, then walk the corners and turn toward the way ahead.</summary>
internal sealed class AgentStepper
{
    /// <summary>A destination that keeps moving (a chase) is planned for again at most this often, unless it jumped.</summary>
    private const double ReplanInterval = 0.25;
    private const float ReplanJump = 1f;
    private const float Arrived = 1e-4f;

    private readonly NavigationWorld _nav;

    public AgentStepper(NavigationWorld nav) => _nav = nav;

    public void Step(NavMeshAgent agent, float dt)
    {
        var m = agent.Motion;
        if (!agent.HasDestination)
        {
            agent.Velocity = Vector3.Zero;
            m.SpeedNow = 0;
            return;
        }
        var t = agent.Transform;
        var pos = t.Position;
        double now = _nav.World.Clock.GameTime;
        float moved = Vector3.Distance(agent.Destination, m.PlannedFor);
        // A shift of 0.01 or less keeps the plan. A target 0.3 from the planned point waits until
        // 0.25 s of game time have passed since the last plan, while one 1.5 away is planned for
        // at once.
        if (!m.HasPlan || (moved > 0.01f && (moved > ReplanJump || now - m.PlannedAt >= ReplanInterval)))
            Plan(agent, pos, now);

        var corners = m.Corners;
        if (corners.Count == 0)
        {
            agent.Velocity = Vector3.Zero;
            agent.RemainingDistance = 0;
            return;
        }
        float remaining = Remaining(pos, corners, m.Next);
        float stopAt = MathF.Max(0f, agent.StoppingDistance);
        if (remaining - stopAt <= Arrived)
        {
            m.SpeedNow = 0;
            agent.Velocity = Vector3.Zero;
            agent.RemainingDistance = remaining;
            return;
        }

        float accel = MathF.Max(0.01f, agent.Acceleration);
        float wanted = MathF.Max(0f, agent.Speed);
        // Brake in time to stop at the end rather than overshoot it.
        wanted = MathF.Min(wanted, MathF.Sqrt(2f * accel * (remaining - stopAt)));
        // With acceleration 8 and 1 left to go, the wanted speed is at most √16 = 4; the speed
        // climbs toward it by acceleration times dt.
        m.SpeedNow = MathUtil.MoveTowards(m.SpeedNow, wanted, accel * dt);
        // The cap holds even when a long frame would carry the agent past the stopping distance.
        float travel = MathF.Min(m.SpeedNow * dt, remaining - stopAt);

        var start = pos;
        var heading = Vector3.Zero;
        // One frame may pass several corners: with 0.5 to travel and a corner 0.2 away, the agent
        // lands on it and spends the other 0.3 toward the next.
        while (travel > 0 && m.Next < corners.Count)
        {
            var to = corners[m.Next];
            var flat = new Vector3(to.X - pos.X, 0, to.Z - pos.Z);
            float d = flat.Length();
            if (d <= travel)
            {
                pos = new Vector3(to.X, pos.Y, to.Z);
                travel -= d;
                // A corner at the agent's own spot gives no direction, so the earlier heading
                // stands.
                if (d > 1e-6f) heading = flat / d;
                m.Next++;
                continue;
            }
            heading = flat / d;
            pos += heading * travel;
            travel = 0;
        }
        pos.Y = SurfaceY(pos, corners, m.Next, start.Y);
        t.Position = pos;
        agent.Velocity = (pos - start) / dt;
        agent.RemainingDistance = Remaining(pos, corners, m.Next);
        if (heading != Vector3.Zero) Turn(agent, heading, dt);
    }

    /// <summary>
    /// HasPlan is set whatever the search returns, so an unreachable destination that stays put is
    /// not searched for again each frame.
    /// </summary>
    private void Plan(NavMeshAgent agent, Vector3 pos, double now)
    {
        var m = agent.Motion;
        m.PlannedFor = agent.Destination;
        m.PlannedAt = now;
        m.HasPlan = true;
        m.Next = 0;
        bool complete = _nav.FindPath(pos, agent.Destination, m.Corners);
        agent.PathComplete = complete;
        // Skip the start corner when the agent already stands on it.
        if (m.Corners.Count > 0 && FlatDistance(m.Corners[0], pos) < 1e-3f) m.Next = 1;
        // A complete path re-arms the warning for the next failure.
        if (complete) { m.LoggedUnreachable = false; return; }
        if (m.LoggedUnreachable) return;
        m.LoggedUnreachable = true;
        var d = agent.Destination;
        _nav.World.Log.Warn(m.Corners.Count == 0
            ? $"navigation: {agent.GameObject.Path} is off the walkable area at ({pos.X:0.##}, {pos.Y:0.##}, {pos.Z:0.##}) and stays there"
            : $"navigation: {agent.GameObject.Path} cannot reach ({d.X:0.##}, {d.Y:0.##}, {d.Z:0.##}); going as near as the walkable area allows");
    }

    private static float Remaining(Vector3 pos, List<Vector3> corners, int next)
    {
        float sum = 0;
        var p = pos;
        for (int i = next; i < corners.Count; i++)
        {
            sum += FlatDistance(p, corners[i]);
            p = corners[i];
        }
        return sum;
    }

    /// <summary>On the walkable surface under the agent; between corners' heights where the surface is not found.</summary>
    private float SurfaceY(Vector3 pos, List<Vector3> corners, int next, float currentY)
    {
        // The guess matters where floors are stacked, as it picks the level to look up. Three
        // quarters of the way from a corner at height 0 to one at 2 gives 1.5.
        float guess = currentY;
        if (next > 0 && next < corners.Count)
        {
            var a = corners[next - 1];
            var b = corners[next];
            float len = FlatDistance(a, b);
            float f = len > 1e-6f ? Math.Clamp(FlatDistance(a, pos) / len, 0f, 1f) : 1f;
            guess = a.Y + (b.Y - a.Y) * f;
        }
        else if (next >= corners.Count && corners.Count > 0) guess = corners[^1].Y;
        return _nav.TrySurfaceHeight(pos.X, pos.Z, guess, out float h) ? h : guess;
    }

    private static void Turn(NavMeshAgent agent, Vector3 heading, float dt)
    {
        var t = agent.Transform;
        float target = MathF.Atan2(heading.X, heading.Z) * MathUtil.Rad2Deg;
        var f = t.Forward;
        float current = MathF.Atan2(f.X, f.Z) * MathUtil.Rad2Deg;
        // Wrapped so the turn takes the short way: from -170 to 170 the difference 340 becomes
        // -20.
        float delta = target - current;
        while (delta > 180) delta -= 360;
        while (delta < -180) delta += 360;
        float limit = MathF.Max(0f, agent.AngularSpeed) * dt;
        float yaw = current + Math.Clamp(delta, -limit, limit);
        t.Rotation = MathUtil.FromEulerDegrees(new Vector3(0, yaw, 0));
    }

    private static float FlatDistance(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}
