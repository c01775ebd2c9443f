/*
 * Plays one level up to the point where its patrolling teacher walks, then measures what she costs
 * in time and in bytes allocated. Whole frames are run first with her in the scene, then her
 * walker step and her sight ray are called in tight loops, and last the frames are repeated with
 * her switched off for comparison. All phases share one world, one host and one stopwatch, so
 * their order matters: the step and ray loops need her active, and the comparison deactivates her.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using PrankHouse.Engine.Core;
using PrankHouse.Engine.Navigation;
using PrankHouse.Engine.UI;
using PrankHouse.Game.characters;
using PrankHouse.Game.platform;

namespace PrankHouse.Bench;

/// <summary>
/// teacher [--level N]: the patrolling teacher of one level in the real house, after the hand-over. The walker
/// step, the sight ray and the agent step, each timed and its allocations counted (goal: 0 bytes).
/// </summary>
public static class TeacherBench
{
    /// <summary>
    /// Divisor for both tight loops: milliseconds times 1e6 over this count gives nanoseconds per
    /// call, so 20 ms in total reads as 100 ns.
    /// </summary>
    private const int Calls = 200_000;

    public static int Run(BenchOptions options, TextWriter output)
    {
        int level = options.Level ?? 2;
        int frames = options.Frames ?? 6000;
        var inv = CultureInfo.InvariantCulture;
        var (world, host) = BenchLevel.Start(options, level);
        world.LoadSceneNow(GameScenes.GamePlay);
        var ok = BenchLevel.Find(world, o => o.Name == "ok_btn")!;
        var body = BenchLevel.Find(world, o => o.Tag == "Player")!;
        // The button must be active before it is pressed, and the player's body must be active
        // before the teacher is searched for, since that search accepts active objects only.
        host.RunUntil(() => ok.ActiveInHierarchy, 30);
        ok.GetComponent<Button>()!.Press();
        host.RunUntil(() => body.ActiveInHierarchy, 60);
        var teacher = BenchLevel.Find(world, o => o.ActiveInHierarchy && o.GetComponent<PatrolWalker>() is not null);
        if (teacher is null)
        {
            output.WriteLine($"bench-teacher: level {level} has no patrolling teacher in play");
            return 1;
        }
        var sight = BenchLevel.Find(world, o => o.ActiveInHierarchy && o.GetComponent<PQTeacherRaycast>() is not null)!;
        var agent = teacher.GetComponent<NavMeshAgent>()!;
        var walker = teacher.GetComponent<PatrolWalker>()!;
        // Reflection is used once here, outside the measured loops, so its own allocations enter
        // no figure.
        var path = (GameObject[])walker.GetType().GetField("path")!.GetValue(walker)!;
        host.RunFrames(600);

        // The agent walking her round, frame after frame (with everything else in the scene).
        var start = teacher.Transform.Position;
        long frameBytes = 0;
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
        {
            // The counter covers this thread only, so anything allocated on another thread during
            // the frame is not included.
            long f0 = GC.GetAllocatedBytesForCurrentThread();
            host.RunFrame();
            frameBytes += GC.GetAllocatedBytesForCurrentThread() - f0;
        }
        double frameMs = clock.Elapsed.TotalMilliseconds / frames;
        // Straight-line distance between two positions, not the length walked: a round that ends
        // near its start gives a figure near zero.
        float walked = Vector3.Distance(start, teacher.Transform.Position);

        // The walker step alone, on her own agent and route.
        int current = 0;
        // No frame is run inside this loop, and the waypoint index is carried from call to call by
        // reference.
        long s0 = GC.GetAllocatedBytesForCurrentThread();
        clock.Restart();
        for (int i = 0; i < Calls; i++) WaypointWalk.Patrol(teacher.Transform, agent, path, ref current, 0.5f);
        double stepNs = clock.Elapsed.TotalMilliseconds * 1e6 / Calls;
        long stepBytes = GC.GetAllocatedBytesForCurrentThread() - s0;

        // Her sight: the ray straight ahead, as long as the scene says.
        int length = sight.GetComponent<PQTeacherRaycast>()!.PQDistance;
        long r0 = GC.GetAllocatedBytesForCurrentThread();
        clock.Restart();
        int hits = 0;
        for (int i = 0; i < Calls; i++)
            if (GamePhysics.Raycast(sight.Transform.Position, sight.Transform.Forward, length, GamePhysics.DefaultRaycastLayers, out _)) hits++;
        double rayNs = clock.Elapsed.TotalMilliseconds * 1e6 / Calls;
        long rayBytes = GC.GetAllocatedBytesForCurrentThread() - r0;

        // The same frames without her: what the rest of the scene costs.
        teacher.SetActive(false);
        // These frames run before the counters are read, so the cost of switching her off stays
        // out of the comparison.
        host.RunFrames(60);
        long n0 = GC.GetAllocatedBytesForCurrentThread();
        clock.Restart();
        host.RunFrames(frames);
        double bareMs = clock.Elapsed.TotalMilliseconds / frames;
        long bareBytes = GC.GetAllocatedBytesForCurrentThread() - n0;
        teacher.SetActive(true);

        output.WriteLine(string.Create(inv, $"bench-teacher: level {level}, {teacher.Path}, route of {path.Length} waypoints, sight {length}"));
        output.WriteLine(string.Create(inv, $"play with her walking: {frameMs:F4} ms per frame, {(double)frameBytes / frames:F2} bytes per frame ({frameBytes} bytes over {frames} frames); she walked {walked:F1} from where the count began"));
        output.WriteLine(string.Create(inv, $"the same frames without her: {bareMs:F4} ms per frame, {(double)bareBytes / frames:F2} bytes per frame ({bareBytes} bytes)"));
        output.WriteLine(string.Create(inv, $"walker step: {stepNs:F0} ns, {stepBytes} bytes over {Calls} calls"));
        output.WriteLine(string.Create(inv, $"sight ray: {rayNs:F0} ns, {rayBytes} bytes over {Calls} casts ({hits} hits)"));
        // Totals are tested, not averages: 3000 bytes over 6000 frames prints as 0.50 per frame
        // and still misses the goal. The frames without her do not count, and a missed goal still
        // returns 0.
        bool met = frameBytes == 0 && stepBytes == 0 && rayBytes == 0;
        output.WriteLine(met ? "goals met (0 bytes)" : "goals NOT met (0 bytes)");
        return 0;
    }
}
