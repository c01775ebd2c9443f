using PrankHouse.Engine.Core;
using PrankHouse.Engine.Diagnostics;
using PrankHouse.Engine.Navigation;
using PrankHouse.Engine.Scenes;
using PrankHouse.Engine.Storage;

namespace PrankHouse.Desktop;

/// <summary>
/// Builds each scene a run will load once, into a world of its own, so a broken file stops the start, not minute
/// three. The window run lets it go on another core while the window opens: nothing may use the scene library
/// until <see cref="Finish"/> has returned. The check's log lines join the game's log there.
/// </summary>
public sealed class SceneCheck
{
    private readonly List<string> _lines = new();
    private readonly Task _work;
    private bool _finished;

    private SceneCheck(SceneLibrary scenes, List<(string Scene, string Where)> loads, bool inBackground)
    {
        _work = inBackground ? Task.Run(() => RunAndCollect(scenes, loads, _lines)) : RunNow(scenes, loads, _lines);
    }

    /// <summary>Starts checking <paramref name="loads"/> (each scene with the line that loads it, "" for the first).</summary>
    public static SceneCheck Start(SceneLibrary scenes, IEnumerable<(string Scene, string Where)> loads, bool inBackground) =>
        new(scenes, loads.ToList(), inBackground);

    /// <summary>Waits for the check; throws <see cref="StartupException"/> naming the first scene that would not load.</summary>
    public void Finish(Log log)
    {
        try { _work.GetAwaiter().GetResult(); }
        finally
        {
            if (!_finished)
            {
                _finished = true;
                foreach (var line in _lines) log.Info(line);
            }
        }
    }

    private static Task RunNow(SceneLibrary scenes, List<(string Scene, string Where)> loads, List<string> lines)
    {
        try
        {
            Run(scenes, loads, lines);
            return Task.CompletedTask;
        }
        catch (Exception ex) { return Task.FromException(ex); }
    }

    /// <summary>
    /// The check, then its scratch world collected on this core while the window opens: left to the collector's own
    /// timing it was still there when the real load came, and the start's peak memory rose by tens of megabytes.
    /// </summary>
    private static void RunAndCollect(SceneLibrary scenes, List<(string Scene, string Where)> loads, List<string> lines)
    {
        try { Run(scenes, loads, lines); }
        finally { GC.Collect(0); }
    }

    /// <summary>The check itself; what it logs ends up in <paramref name="lines"/>, even when it throws.</summary>
    private static void Run(SceneLibrary scenes, List<(string Scene, string Where)> loads, List<string> lines)
    {
        var log = new Log();
        try
        {
            var scratch = new World(scenes, new SavedKeys(log), log, new GameRandom(0));
            var done = new HashSet<string>(StringComparer.Ordinal);
            foreach (var (name, where) in loads)
            {
                if (!done.Add(name)) continue;
                string at = where.Length > 0 ? where + ": " : "";
                if (!scenes.Exists(name)) throw new StartupException($"{at}no scene named '{name}' in {Path.Combine(scenes.ContentRoot, "scenes")}");
                try { NavigationWorld.CheckWalkableArea(scenes.Instantiate(name, scratch)); }
                catch (SceneLoadException ex) { throw new StartupException(at + ex.Message); }
            }
        }
        finally
        {
            log.Dispose();
            lines.AddRange(log.Lines);
        }

    }
}
