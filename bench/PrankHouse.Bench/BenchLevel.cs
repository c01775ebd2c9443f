/*
 * Puts the chosen level into the saved keys, creates the game's world over them and wraps it in a
 * headless host; loading a scene is left to the caller.
 */
using PrankHouse.Engine.Core;
using PrankHouse.Engine.Diagnostics;
using PrankHouse.Engine.Hosting;
using PrankHouse.Engine.Storage;
using PrankHouse.Game.platform;

namespace PrankHouse.Bench;

/// <summary>The real game's world with one level chosen, as the level benches start it.</summary>
public static class BenchLevel
{
    public static (World World, HeadlessHost Host) Start(BenchOptions options, int level)
    {
        var log = new Log { EchoToConsole = options.Verbose };
        var keys = new SavedKeys(log);
        // Set before the world exists, so game code finds the choice from its first read.
        keys.SetInt("SelectLevel", level);
        var world = GameBoot.CreateWorld(keys, log, options.Seed ?? 1);
        return (world, new HeadlessHost(world));
    }

    /// <summary>
    /// Scans the objects in order and returns the first match, or null.
    /// </summary>
    public static GameObject? Find(World world, Func<GameObject, bool> which)
    {
        foreach (var o in world.AllObjects)
            if (which(o)) return o;
        return null;
    }
}
