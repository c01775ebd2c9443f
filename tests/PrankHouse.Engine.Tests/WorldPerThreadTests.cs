/*
 * Checks that World.Current, Time and AudioListener resolve to the world stepped on the calling
 * thread. Two threads each step their own world and write what the static facades report into
 * their own result slot; the test thread asserts only after joining both.
 */
using PrankHouse.Engine.Audio;
using PrankHouse.Engine.Core;
using PrankHouse.Engine.Diagnostics;
using PrankHouse.Engine.Scenes;
using PrankHouse.Engine.Storage;
using PrankHouse.Engine.Timing;

namespace PrankHouse.Engine.Tests;

/// <summary>The static facades reach the world running on the caller's thread, and its own state.</summary>
public sealed class WorldPerThreadTests
{
    private static World NewWorld()
    {
        var log = new Log();
        return new World(new SceneLibrary(Path.GetTempPath()), new SavedKeys(log), log, new GameRandom(1));
    }

    [Fact]
    public void Two_worlds_on_two_threads_each_see_their_own_clock_and_listener_volume()
    {
        var results = new (World? Current, float Time, float Volume)[2];
        var worlds = new[] { NewWorld(), NewWorld() };
        var threads = new Thread[2];
        for (int i = 0; i < 2; i++)
        {
            // The loop variable is shared by the lambdas, so each thread needs its own copy of the
            // index.
            int n = i;
            threads[n] = new Thread(() =>
            {
                var w = worlds[n];
                // 30 frames of 1/60 s give 0.5 s and 60 frames give 1.0 s, so a shared clock would
                // show up in the times.
                for (int f = 0; f < 30 * (n + 1); f++) w.Step(1f / 60);
                AudioListener.Volume = n == 0 ? 0.25f : 0.75f;
                results[n] = (World.Current, Time.GameTime, AudioListener.Volume);
            });
            threads[n].Start();
        }
        foreach (var t in threads) t.Join();

        Assert.Same(worlds[0], results[0].Current);
        Assert.Same(worlds[1], results[1].Current);
        Assert.Equal(0.5f, results[0].Time, 3);
        Assert.Equal(1.0f, results[1].Time, 3);
        // Read from the world itself, since the facade on this thread would not show what the
        // other threads set.
        Assert.Equal(0.25f, worlds[0].Settings.ListenerVolume);
        Assert.Equal(0.75f, worlds[1].Settings.ListenerVolume);
    }
}
