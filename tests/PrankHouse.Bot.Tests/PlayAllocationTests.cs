using PrankHouse.Engine.Core;
using PrankHouse.Engine.Diagnostics;
using PrankHouse.Engine.Hosting;
using PrankHouse.Engine.Scenes;
using PrankHouse.Engine.Scripting;
using PrankHouse.Engine.Storage;
using PrankHouse.Game.platform;

namespace PrankHouse.Bot.Tests;

/// <summary>
/// The bot's play of each level after the hand-over, frame by frame. A per-frame allocation (a boxed enumerator,
/// a string built every frame) makes whole runs of frames allocate: a door plate's boxed enumerator did so in a
/// third to a half of level 1 and 9's frames, a sound's length asked through an interface in a tenth. Events (a door
/// opening, a prank step's new line, a log run closing) still allocate in 1–4% of the frames; the share is to fall
/// to 0 as those are fixed.
/// </summary>
public sealed class PlayAllocationTests
{
    /// <summary>The first frames after the hand-over may still fill caches; they are not counted.</summary>
    private const int WarmUpFrames = 120;
    private const double MostAllocatingShare = 0.05;

    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        for (int level = 1; level <= 12; level++) data.Add(level);
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Few_frames_of_play_allocate(int level)
    {
        string name = $"level{level:00}";
        StaticState.Reset();
        var log = new Log();
        var world = GameBoot.CreateWorld(new SavedKeys(log), log, seed: 1000 + level);
        int played = 0, counted = 0, allocating = 0;
        long bytes = 0;
        void Frame()
        {
            bool playing = world.ActiveSceneName == GameScenes.GamePlay && world.Find("PQPlayer") is { ActiveInHierarchy: true };
            long before = GC.GetAllocatedBytesForCurrentThread();
            world.Step(HeadlessHost.FrameSeconds);
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            // The frame that loads the end scene is a load, not play.
            if (!playing || world.ActiveSceneName != GameScenes.GamePlay || ++played <= WarmUpFrames) return;
            counted++;
            bytes += allocated;
            if (allocated > 0) allocating++;
        }
        var output = new StringWriter();
        var text = File.ReadAllText(Path.Combine(SceneLibrary.LocateContent(), "bot", name + ".script"));
        int code = new ScriptRunner(world, Frame, output, output).RunText(text, name);

        Assert.True(code == 0, $"{name}: {output}");
        Assert.True(counted > 600, $"{name}: only {counted} frames of play");
        Assert.True(allocating <= counted * MostAllocatingShare,
            $"{name}: {allocating} of {counted} frames of play allocated ({bytes} bytes)");
    }
}
