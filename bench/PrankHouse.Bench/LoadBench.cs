using System.Diagnostics;
using System.Globalization;
using n_level_handeling;
using PrankHouse.Engine.Physics;
using PrankHouse.Game.platform;

namespace PrankHouse.Bench;

/// <summary>
/// load [--level N]: the cost of structure changes. Loads the gameplay scene several times (the first load
/// also pays for the code's first run), then times the frame right after a level's container is shown again:
/// the frame in which every module that watches the object tree catches up.
/// </summary>
public static class LoadBench
{
    private const int Loads = 8;

    public static int Run(BenchOptions options, TextWriter output)
    {
        int level = options.Level ?? 1;
        int frames = options.Frames ?? 200;
        var inv = CultureInfo.InvariantCulture;
        var (world, host) = BenchLevel.Start(options, level);

        var loads = new double[Loads];
        for (int i = 0; i < Loads; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            world.LoadSceneNow(GameScenes.GamePlay);
            loads[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        host.RunFrames(120);

        var manager = FindManager(world);
        if (manager is null || manager.PQLevles.Length < level)
        {
            output.WriteLine("load: the scene has no level controller with that level's container");
            return 1;
        }
        var container = manager.PQLevles[level - 1];
        var plain = new long[frames];
        var shown = new long[frames];
        var made = new long[frames];
        var gone = new long[frames];
        for (int i = 0; i < frames; i++)
        {
            container.SetActive(false);
            host.RunFrame();
            long t0 = Stopwatch.GetTimestamp();
            host.RunFrame();
            plain[i] = Stopwatch.GetTimestamp() - t0;
            t0 = Stopwatch.GetTimestamp();
            container.SetActive(true);
            host.RunFrame();
            shown[i] = Stopwatch.GetTimestamp() - t0;

            // A structure change: an object made at run time (as the ad manager is), then destroyed.
            t0 = Stopwatch.GetTimestamp();
            var extra = world.CreateObject("bench-extra");
            extra.AddComponent<BoxCollider>();
            host.RunFrame();
            made[i] = Stopwatch.GetTimestamp() - t0;
            world.Destroy(extra);
            host.RunFrame();
            t0 = Stopwatch.GetTimestamp();
            host.RunFrame();
            gone[i] = Stopwatch.GetTimestamp() - t0;
        }
        Array.Sort(loads);
        Array.Sort(plain);
        Array.Sort(shown);
        Array.Sort(made);
        Array.Sort(gone);
        double Ms(long t) => t * 1000.0 / Stopwatch.Frequency;
        output.WriteLine(string.Create(inv, $"load: level {level}, {world.AllObjects.Count} objects"));
        output.WriteLine(string.Create(inv, $"scene load: fastest {loads[0]:F1} ms of {Loads}, median {loads[Loads / 2]:F1} ms, max {loads[^1]:F1} ms"));
        output.WriteLine(string.Create(inv, $"frame showing the level's container: median {Ms(shown[frames / 2]):F4} ms, p95 {Ms(shown[(int)(frames * 0.95)]):F4} ms"));
        output.WriteLine(string.Create(inv, $"frame making an object with a collider: median {Ms(made[frames / 2]):F4} ms, p95 {Ms(made[(int)(frames * 0.95)]):F4} ms"));
        output.WriteLine(string.Create(inv, $"frame after one is destroyed: median {Ms(gone[frames / 2]):F4} ms"));
        output.WriteLine(string.Create(inv, $"frame with no change: median {Ms(plain[frames / 2]):F4} ms"));

        // The menu, loaded as a player comes back to it: its survivors (music, links, ads) already live.
        var menu = new double[Loads];
        for (int i = 0; i < Loads; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            world.LoadSceneNow(GameScenes.MainMenu);
            menu[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            host.RunFrames(2);
        }
        Array.Sort(menu);
        output.WriteLine(string.Create(inv, $"menu scene load: fastest {menu[0]:F1} ms of {Loads}, median {menu[Loads / 2]:F1} ms, max {menu[^1]:F1} ms"));
        return 0;
    }

    private static GameManager? FindManager(PrankHouse.Engine.Core.World world)
    {
        foreach (var o in world.AllObjects)
            if (o.GetComponent<GameManager>() is { } m) return m;
        return null;
    }
}
