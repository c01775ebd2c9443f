using PrankHouse.Engine.Core;
using PrankHouse.Engine.Diagnostics;
using PrankHouse.Engine.Hosting;
using PrankHouse.Engine.Scenes;
using PrankHouse.Engine.Scripting;
using PrankHouse.Engine.Storage;
using PrankHouse.Game.platform;

namespace PrankHouse.Bot.Tests;

/// <summary>
/// The bot's play of each level, won and lost, frame by frame from the hand-over to the end scene: no frame after
/// the warm-up allocates, through the prank steps, the chase, the exit and the closing cut scene. Only the frame
/// whose step loads the end scene is left out (a load, like the one at the start). What this caught: a string per
/// log line, compiled field reads made at their first use, the moving collider tree regrown as each door swung,
/// calls by name bound at their first call, objective prefixes made at their first typing, a routine started by
/// name through reflection.
/// </summary>
public sealed class PlayAllocationTests
{
    /// <summary>The first frames after the hand-over may still fill caches; they are not counted.</summary>
    private const int WarmUpFrames = 120;

    public static TheoryData<string> Scripts()
    {
        var data = new TheoryData<string>();
        for (int level = 1; level <= 12; level++)
        {
            data.Add($"level{level:00}");
            data.Add($"level{level:00}-caught");
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Scripts))]
    public void No_frame_of_play_allocates(string name)
    {
        int level = int.Parse(name.AsSpan(5, 2), provider: System.Globalization.CultureInfo.InvariantCulture);
        StaticState.Reset();
        var log = new Log();
        var world = GameBoot.CreateWorld(new SavedKeys(log), log, seed: 1000 + level);
        bool handedOver = false;
        int played = 0, counted = 0;
        long afterLastStep = 0;
        var allocating = new List<(int Frame, long Bytes)>();
        void Frame()
        {
            if (!handedOver && world.ActiveSceneName == GameScenes.GamePlay && world.Find("PQPlayer") is { ActiveInHierarchy: true })
                handedOver = true;
            bool playing = handedOver && world.ActiveSceneName == GameScenes.GamePlay;
            // The script's own work between frames allocates; the runtime's count can then take in the unused rest of
            // the thread's allocation buffer when another thread stops the runtime. A collection empties it first.
            if (playing && played >= WarmUpFrames && GC.GetAllocatedBytesForCurrentThread() != afterLastStep) GC.Collect(0);
            long before = GC.GetAllocatedBytesForCurrentThread();
            world.Step(HeadlessHost.FrameSeconds);
            afterLastStep = GC.GetAllocatedBytesForCurrentThread();
            long allocated = afterLastStep - before;
            if (!playing || world.ActiveSceneName != GameScenes.GamePlay || ++played <= WarmUpFrames) return;
            counted++;
            if (allocated > 0) allocating.Add((played, allocated));
        }
        var output = new StringWriter();
        var text = File.ReadAllText(Path.Combine(SceneLibrary.LocateContent(), "bot", name + ".script"));
        int code = new ScriptRunner(world, Frame, output, output).RunText(text, name);

        Assert.True(code == 0, $"{name}: {output}");
        Assert.True(counted > 300, $"{name}: only {counted} frames of play");
        Assert.True(allocating.Count == 0,
            $"{name}: {allocating.Count} of {counted} frames of play allocated, {allocating.Sum(a => a.Bytes)} bytes in all; "
            + "frames after the hand-over (bytes): " + string.Join(", ", allocating.Take(12).Select(a => $"{a.Frame} ({a.Bytes})")));
    }
}
