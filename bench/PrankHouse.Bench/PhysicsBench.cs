/*
 * Builds the house in a bare engine world and measures four things in turn: ray casts, the physics
 * step with moving figures, the walkable-area build and path queries. Each part runs its code
 * unmeasured first or takes a median, so that first-run costs do not decide the figure. The parts
 * share one random stream and one world, so their order affects the inputs. Report compares each
 * figure with its goal and gathers the verdict that becomes the exit code.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using PrankHouse.Engine.Core;
using PrankHouse.Engine.Diagnostics;
using PrankHouse.Engine.Navigation;
using PrankHouse.Engine.Physics;
using PrankHouse.Engine.Scenes;
using PrankHouse.Engine.Storage;

namespace PrankHouse.Bench;

/// <summary>Physics and navigation figures on a generated house of 2,000 box colliders (a measurement, not a test).</summary>
public static class PhysicsBench
{
    public static int Run()
    {
        // Keeps the decimal point in the printed figures whatever the machine's locale.
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        var log = new Log();
        var world = new World(new SceneLibrary(Path.Combine(Path.GetTempPath(), "ph-bench-none")), new SavedKeys(log), log, new GameRandom(1));
        var physics = PhysicsWorld.AddTo(world);
        var nav = NavigationWorld.AddTo(world);
        world.MakeCurrent();
        var house = new BenchHouse(world);
        // Has to follow the house, since the walkable area is built from its colliders.
        nav.Rebuild();
        for (int i = 0; i < 10; i++) world.Step(1f / 60);

        Console.WriteLine($"bench-physics: {house.Boxes} box colliders ({physics.ColliderCount} colliders with the bodies), {house.Doors} doors, 2 floors, 18 stairs");
        bool allMet = true;
        void Report(string what, double value, string unit, double goal, string more = "")
        {
            // Strictly below the goal, so a goal of 0 could never be met. The byte goals use
            // 0.0001 instead: over 200,000 rays that allows under 20 bytes in all, less than one
            // object.
            bool met = value < goal;
            allMet &= met;
            Console.WriteLine($"  {what,-44} {value,10:F3} {unit,-4} (goal < {goal} {unit}) {(met ? "met" : "NOT MET")} {more}");
        }
        double Us(long ticks) => ticks * 1e6 / Stopwatch.Frequency;

        // ---- ray casts ----
        var rnd = new Random(5);
        const int rays = 200_000;
        var origins = new Vector3[rays];
        var dirs = new Vector3[rays];
        for (int i = 0; i < rays; i++)
        {
            // Alternates between the floors at 1.6 above each, with pitch within half a radian of
            // level. The direction built from yaw and pitch has length 1.
            bool up = i % 2 == 1;
            origins[i] = new Vector3(-14.5f + (float)rnd.NextDouble() * 29, (up ? BenchHouse.Upper : 0) + 1.6f, 0.3f + (float)rnd.NextDouble() * 19.4f);
            float yaw = (float)(rnd.NextDouble() * Math.Tau), pitch = (float)((rnd.NextDouble() - 0.5) * 1.0);
            dirs[i] = new Vector3(MathF.Sin(yaw) * MathF.Cos(pitch), -MathF.Sin(pitch), MathF.Cos(yaw) * MathF.Cos(pitch));
        }
        int hits = 0;
        // Warm-up casts; the hit count is reset below so that they do not enter the percentage.
        for (int i = 0; i < 20_000; i++) if (physics.Raycast(origins[i], dirs[i], float.PositiveInfinity, Physics.DefaultRaycastLayers, out _)) hits++;
        var rayTicks = new long[rays];
        hits = 0;
        long alloc0 = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < rays; i++)
        {
            // Timing each ray gives the median and p95 but adds the clock's own cost. The batch
            // pass further down casts the same rays under one clock, for a mean without it.
            long t0 = Stopwatch.GetTimestamp();
            if (physics.Raycast(origins[i], dirs[i], float.PositiveInfinity, Physics.DefaultRaycastLayers, out _)) hits++;
            rayTicks[i] = Stopwatch.GetTimestamp() - t0;
        }
        long rayAlloc = GC.GetAllocatedBytesForCurrentThread() - alloc0;
        Array.Sort(rayTicks);
        var batch = Stopwatch.StartNew();
        for (int i = 0; i < rays; i++) physics.Raycast(origins[i], dirs[i], float.PositiveInfinity, Physics.DefaultRaycastLayers, out _);
        double rayMean = batch.Elapsed.TotalMicroseconds / rays;
        Report("nearest-hit ray, unlimited (median)", Us(rayTicks[rays / 2]), "µs", 2,
            $"p95 {Us(rayTicks[(int)(rays * 0.95)]):F3} µs, mean {rayMean:F3} µs, {100.0 * hits / rays:F1}% hit");
        Report("bytes allocated per ray cast", (double)rayAlloc / rays, "B", 0.0001);

        // ---- physics step with the player and 6 agents moving ----
        var controls = house.Player.GetComponent<FirstPersonController>()!;
        // Agents walk between points on the walkable area (an unreachable one is logged, which is not a step's cost).
        var probePath = new List<Vector3>();
        // Keeps the spots that can be reached from the lawn near where the agents start.
        house.Spots.RemoveAll(p => !nav.FindPath(new Vector3(2.5f, 0, -8), p, probePath));
        int spot = 0;
        // Hands out spots in turn from one shared counter, wrapping at the end of the list, to
        // agents that have no goal or are within 0.2 of it.
        void Retarget()
        {
            foreach (var a in house.Agents)
                if (!a.HasDestination || a.RemainingDistance < 0.2f) a.SetDestination(house.Spots[spot++ % house.Spots.Count]);
        }
        world.Input.Move = new Vector2(0, 1);
        // Ten seconds of play unmeasured, to spread the figures out and run the code in. The sine
        // turns the view left and right, so the player does not walk in one straight line.
        for (int f = 0; f < 600; f++)
        {
            world.Input.LookDelta = new Vector2(MathF.Sin(f * 0.05f) * 3, 0);
            Retarget();
            world.Step(1f / 60);
        }
        const int steps = 3000;
        var stepTicks = new long[steps];
        var contactTicks = new long[steps];
        long agentAlloc = 0;
        for (int s = 0; s < steps; s++)
        {
            world.Input.LookDelta = new Vector2(MathF.Sin(s * 0.05f) * 3, 0);
            Retarget();
            // Read after Retarget, so that what setting a new destination allocates there is not
            // counted as part of the agents' step.
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            // One frame of the agents walking (their step) and the player's controls, then a physics step measured alone.
            nav.LateUpdate(world, 0.02f);
            agentAlloc += GC.GetAllocatedBytesForCurrentThread() - a0;
            long t0 = Stopwatch.GetTimestamp();
            physics.FixedStep(world, 0.02f);
            stepTicks[s] = Stopwatch.GetTimestamp() - t0;
            t0 = Stopwatch.GetTimestamp();
            // Runs the trigger update again by itself, to show its share of the whole step just
            // timed.
            physics.StepContactsOnly();
            contactTicks[s] = Stopwatch.GetTimestamp() - t0;
            // Moves the player outside both timings, so that the next step finds it in a new
            // place: 0.05 per 0.02 s step is 2.5 units a second.
            house.Player.GetComponent<CharacterController>()!.Move(controls.Transform.Forward * 0.05f);
        }
        Array.Sort(stepTicks);
        Array.Sort(contactTicks);
        Report("trigger update, player + 6 agents (median)", Us(contactTicks[steps / 2]), "µs", 20, $"p95 {Us(contactTicks[(int)(steps * 0.95)]):F2} µs");
        Report("whole physics step incl. gravity (median)", Us(stepTicks[steps / 2]), "µs", 20, $"p95 {Us(stepTicks[(int)(steps * 0.95)]):F2} µs");
        // Divided by 3,000 steps times 6 agents, 18,000 agent steps.
        Report("bytes allocated per agent step", (double)agentAlloc / (steps * house.Agents.Count), "B", 0.0001);

        // ---- walkable area ----
        var builds = new double[7];
        for (int i = 0; i < builds.Length; i++)
        {
            // Rebuilds the same unchanged house each time, and the build reports its own duration.
            nav.Rebuild();
            builds[i] = nav.LastBuildTime.TotalMilliseconds;
        }
        Array.Sort(builds);
        Report("walkable-area build (median of 7)", builds[builds.Length / 2], "ms", 150, $"{nav.NodeCount} cells");

        // ---- paths across both floors ----
        var path = new List<Vector3>(64);
        var lawn = new Vector3(-5, 0, -10);
        var ends = new List<Vector3>();
        // All goals are at upper-floor height and the start is on the lawn, so a complete path has
        // to climb the stairs. Some may fall on furniture, which is why the complete ones are
        // counted.
        for (int i = 0; i < 200; i++) ends.Add(new Vector3(-14 + (float)rnd.NextDouble() * 28, BenchHouse.Upper, 0.5f + (float)rnd.NextDouble() * 19));
        // Warm-up that also lets the reused list grow, so that its growth is less likely to show
        // up in the byte count.
        for (int i = 0; i < 50; i++) nav.FindPath(lawn, ends[i], path);
        var pathTicks = new long[ends.Count];
        int complete = 0, corners = 0;
        long expanded = 0;
        alloc0 = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < ends.Count; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            if (nav.FindPath(lawn, ends[i], path)) complete++;
            pathTicks[i] = Stopwatch.GetTimestamp() - t0;
            corners += path.Count;
            // Read straight after each query, as it describes the latest search only.
            expanded += nav.Finder.LastExpanded;
        }
        long pathAlloc = GC.GetAllocatedBytesForCurrentThread() - alloc0;
        Array.Sort(pathTicks);
        Report("path lawn → upper floor (median)", Us(pathTicks[ends.Count / 2]) / 1000, "ms", 1,
            $"p95 {Us(pathTicks[(int)(ends.Count * 0.95)]) / 1000:F3} ms, max {Us(pathTicks[^1]) / 1000:F3} ms, {complete}/{ends.Count} reach their point, {(double)corners / ends.Count:F1} corners, {expanded / ends.Count} of {nav.NodeCount} cells searched");
        Report("bytes allocated per path query", (double)pathAlloc / ends.Count, "B", 0.0001);

        Console.WriteLine(allMet ? "all goals met" : "some goals NOT met");
        // Unlike the core bench, a missed goal gives exit code 1, so a script can tell.
        return allMet ? 0 : 1;
    }
}
