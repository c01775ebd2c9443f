using PrankHouse.Engine.Core;
using PrankHouse.Engine.Scripting;

namespace PrankHouse.Engine.Hosting;

/// <summary>
/// Runs a world without a window: fixed frames of 1/60 s. Real time advances by a whole frame every frame;
/// game time by the frame times the time scale (the world's clock does that).
/// </summary>
public sealed class HeadlessHost
{
    public const float FrameSeconds = 1f / 60f;

    public HeadlessHost(World world) => World = world;

    public World World { get; }

    public void RunFrame() => World.Step(FrameSeconds);

    public void RunFrames(int count)
    {
        for (int i = 0; i < count; i++) RunFrame();
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of real time have passed.</summary>
    public void Advance(double seconds) => RunFrames(ScriptContext.FramesFor(seconds));

    /// <summary>Runs frames until the condition holds; false when <paramref name="maxSeconds"/> of real time pass first.</summary>
    public bool RunUntil(Func<bool> condition, double maxSeconds)
    {
        int limit = ScriptContext.FramesFor(maxSeconds);
        for (int i = 0; i < limit; i++)
        {
            if (condition()) return true;
            RunFrame();
        }
        return condition();
    }

    /// <summary>A script runner whose frames are this host's.</summary>
    public ScriptRunner CreateScriptRunner(TextWriter output, TextWriter? errors = null) =>
        new(World, RunFrame, output, errors);
}
