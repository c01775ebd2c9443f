/*
 * Bundles one test's world with its log, keys and a headless host that steps it. The constructor
 * clears leftover static state and the journal, builds log and keys before the world that takes
 * them, and makes that world current before the host is created. A test then loads a scene, runs
 * frames and looks up objects by name or path. Disposing also deletes the content folder.
 */
using PrankHouse.Engine.Core;
using PrankHouse.Engine.Diagnostics;
using PrankHouse.Engine.Hosting;
using PrankHouse.Engine.Scenes;
using PrankHouse.Engine.Scripting;
using PrankHouse.Engine.Storage;

namespace PrankHouse.Engine.Tests.Support;

/// <summary>A world over a <see cref="TestContent"/> folder with the test behaviours, in-memory keys and log.</summary>
public sealed class SceneWorld : IDisposable
{
    /// <summary>
    /// Runs once, before the first instance is built, so the capture comes ahead of the first
    /// Reset.
    /// </summary>
    static SceneWorld() => StaticState.Capture(typeof(SceneWorld).Assembly);

    public SceneWorld(TestContent content, SavedKeys? keys = null)
    {
        StaticState.Reset();
        // The journal belongs to the thread, so entries of an earlier test there would otherwise
        // be counted.
        Journal.Clear();
        Content = content;
        Log = new Log();
        Keys = keys ?? new SavedKeys(Log);
        World = new World(new SceneLibrary(content.Root, typeof(SceneWorld).Assembly), Keys, Log, new GameRandom(1));
        World.MakeCurrent();
        Host = new HeadlessHost(World);
    }

    public TestContent Content { get; }
    public Log Log { get; }
    public SavedKeys Keys { get; }
    public World World { get; }
    public HeadlessHost Host { get; }

    public void Load(string scene) => World.LoadSceneNow(scene);

    public void Frames(int n) => Host.RunFrames(n);

    public GameObject Object(string nameOrPath) => ScriptTargets.Resolve(World, nameOrPath);

    public T Behaviour<T>(string nameOrPath) where T : class =>
        Object(nameOrPath).GetComponent<T>() ?? throw new InvalidOperationException($"{nameOrPath} has no {typeof(T).Name}");

    /// <summary>Runs a script in-process; returns the exit code and everything it printed.</summary>
    public (int Code, string Output) Script(string text)
    {
        var output = new StringWriter();
        var runner = Host.CreateScriptRunner(output);
        int code = runner.RunText(text, "test.script");
        return (code, output.ToString());
    }

    public int LogCount(string part) => Log.Lines.Count(l => l.Contains(part, StringComparison.Ordinal));

    public void Dispose()
    {
        Keys.Close(flush: false);
        // This world owns the content handed to it: its folder cannot serve another world
        // afterwards.
        Content.Dispose();
        StaticState.Reset();
    }
}
