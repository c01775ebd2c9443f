/*
 * Builds a temporary content folder on disk and loads a world from it. With and Scene write files
 * and With returns the folder for chaining; Load must come after scene "T" is written, and Dispose
 * deletes the folder.
 */
using PrankHouse.Engine.Core;
using PrankHouse.Engine.Diagnostics;
using PrankHouse.Engine.Scenes;
using PrankHouse.Engine.Storage;

namespace PrankHouse.Engine.Tests.Support;

/// <summary>A throw-away content folder with the files a test writes, and a world that loads its scene "T".</summary>
public sealed class ContentFolder : IDisposable
{
    public ContentFolder() => Directory.CreateDirectory(Root);

    public string Root { get; } = Path.Combine(Path.GetTempPath(), "ph-test-" + Guid.NewGuid().ToString("N"));
    public Log Log { get; } = new();

    public ContentFolder With(string relativePath, string text)
    {
        string full = Path.Combine(Root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
        return this;
    }

    public ContentFolder Scene(string objectsJson) => With("scenes/T/scene.json", "{\"objects\": " + objectsJson + "}");

    public World Load(params IWorldModule[] modules)
    {
        // Static state is cleared first, so nothing from an earlier world carries over; modules
        // are added before the scene loads.
        StaticState.Reset();
        var world = new World(new SceneLibrary(Root), new SavedKeys(Log), Log, new GameRandom(1));
        foreach (var m in modules) world.AddModule(m);
        world.MakeCurrent();
        world.LoadSceneNow("T");
        return world;
    }

    public void Dispose()
    {
        // An IOException is swallowed, so a file still in use does not fail the test.
        try { Directory.Delete(Root, recursive: true); }
        catch (IOException) { }
    }
}
