using PrankHouse.Engine.Core;

namespace PrankHouse.Engine.Scripting;

/// <summary>What a script command may use: the world, a way to run frames, target lookup and output.</summary>
public sealed class ScriptContext
{
    private ScriptTypes? _types;

    public ScriptContext(World world, Action runFrame, TextWriter output)
    {
        World = world;
        RunFrame = runFrame;
        Output = output;
        LogMark = world.Log.TotalWritten;
    }

    public World World { get; }

    /// <summary>Runs one frame of 1/60 s (headless) or one rendered frame (in the window).</summary>
    public Action RunFrame { get; }

    public TextWriter Output { get; }

    /// <summary>Game time at which the current command started, for commands that give up after a while.</summary>
    public double CommandStartGameTime { get; set; }

    /// <summary>The log position when the script started: "expect log" looks at the lines after it.</summary>
    public long LogMark { get; set; }

    /// <summary>The scene a script starts in when its first world command is not a load; null leaves the world as it is.</summary>
    public string? FirstScene { get; set; }

    /// <summary>Classes by simple name, for "call", "set field", "expect field" and "@Class.field" targets.</summary>
    public ScriptTypes Types => _types ??= new ScriptTypes(World);

    /// <summary>Loads <see cref="FirstScene"/> when no scene is loaded yet.</summary>
    public void EnsureScene()
    {
        if (World.ActiveSceneName.Length == 0 && FirstScene is not null) World.LoadSceneNow(FirstScene);
    }

    /// <summary>The object a TARGET names; throws <see cref="ScriptFailure"/>.</summary>
    public GameObject Resolve(string target) => ScriptTargets.Resolve(this, target);

    /// <summary>Runs frames of 1/60 s until <paramref name="seconds"/> of frame time have passed (at least one frame for any positive time).</summary>
    public void RunFor(double seconds)
    {
        int frames = FramesFor(seconds);
        for (int i = 0; i < frames; i++) RunFrame();
    }

    public static int FramesFor(double seconds) =>
        seconds <= 0 ? 0 : (int)Math.Ceiling(seconds * 60 - 1e-6);
}
