using PrankHouse.Engine.Core;

namespace PrankHouse.Engine.Scripting;

/// <summary>What a script command may use: the world, a way to run frames, target lookup and output.</summary>
public sealed class ScriptContext
{
    public ScriptContext(World world, Action runFrame, TextWriter output)
    {
        World = world;
        RunFrame = runFrame;
        Output = output;
    }

    public World World { get; }

    /// <summary>Runs one frame of 1/60 s (headless) or one rendered frame (in the window).</summary>
    public Action RunFrame { get; }

    public TextWriter Output { get; }

    /// <summary>Game time at which the current command started, for commands that give up after a while.</summary>
    public double CommandStartGameTime { get; set; }
}
