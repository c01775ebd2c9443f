using PrankHouse.Engine.Core;
using PrankHouse.Engine.Diagnostics;
using PrankHouse.Engine.Hosting;
using PrankHouse.Engine.Navigation;
using PrankHouse.Engine.Scenes;
using PrankHouse.Engine.Storage;

namespace PrankHouse.Desktop;

/// <summary>
/// Builds each scene a run will load once, so a broken file stops the start, not minute three. The first scene's
/// build is kept, with its walkable area, for the world's first load; the others are built into a world of their
/// own and let go. The window run lets it go on another core while the window opens: nothing may use the scene
/// library until <see cref="Finish"/> has returned. The check's log lines join the game's log there.
/// </summary>
public sealed class SceneCheck
{
    private readonly List<string> _lines = new();
    private readonly Task<PreparedScene> _work;
    private bool _finished;

    private SceneCheck(SceneLibrary scenes, string first, List<(string Scene, string Where)> loads, bool inBackground)
    {
        _work = inBackground ? Task.Run(() => RunAndCollect(scenes, first, loads, _lines)) : RunNow(scenes, first, loads, _lines);
    }

    /// <summary>
    /// Starts building <paramref name="first"/> (the scene the run starts in) and checking <paramref name="loads"/>
    /// (each scene with the line that loads it).
    /// </summary>
    public static SceneCheck Start(SceneLibrary scenes, string first, IEnumerable<(string Scene, string Where)> loads, bool inBackground) =>
        new(scenes, first, loads.ToList(), inBackground);

    /// <summary>
    /// Waits for the check and returns the first scene built; throws <see cref="StartupException"/> naming the first
    /// scene that would not load.
    /// </summary>
    public PreparedScene Finish(Log log)
    {
        try { return _work.GetAwaiter().GetResult(); }
        finally
        {
            if (!_finished)
            {
                _finished = true;
                foreach (var line in _lines) log.Info(line);
            }
        }
    }

    private static Task<PreparedScene> RunNow(SceneLibrary scenes, string first, List<(string Scene, string Where)> loads, List<string> lines)
    {
        try { return Task.FromResult(Run(scenes, first, loads, lines)); }
        catch (Exception ex) { return Task.FromException<PreparedScene>(ex); }
    }

    /// <summary>
    /// The check, then the garbage of reading the files collected on this core while the window opens: left to the
    /// collector's own timing it was still there when the load came, and the start's peak memory rose by tens of
    /// megabytes.
    /// </summary>
    private static PreparedScene RunAndCollect(SceneLibrary scenes, string first, List<(string Scene, string Where)> loads, List<string> lines)
    {
        try { return Run(scenes, first, loads, lines); }
        finally { GC.Collect(0); }
    }

    /// <summary>The check itself; what it logs ends up in <paramref name="lines"/>, even when it throws.</summary>
    private static PreparedScene Run(SceneLibrary scenes, string first, List<(string Scene, string Where)> loads, List<string> lines)
    {
        var log = new Log();
        try
        {
            PreparedScene prepared;
            try { prepared = PreparedScene.Build(scenes, first, log); }
            catch (SceneLoadException ex) { throw new StartupException(ex.Message); }
            var scratch = new World(scenes, new SavedKeys(log), log, new GameRandom(0));
            var done = new HashSet<string>(StringComparer.Ordinal) { first };
            foreach (var (name, where) in loads)
            {
                if (!done.Add(name)) continue;
                string at = where.Length > 0 ? where + ": " : "";
                if (!scenes.Exists(name)) throw new StartupException($"{at}no scene named '{name}' in {Path.Combine(scenes.ContentRoot, "scenes")}");
                try { NavigationWorld.CheckWalkableArea(scenes.Instantiate(name, scratch)); }
                catch (SceneLoadException ex) { throw new StartupException(at + ex.Message); }
            }
            return prepared;
        }
        finally
        {
            log.Dispose();
            lines.AddRange(log.Lines);
        }
    }
}
