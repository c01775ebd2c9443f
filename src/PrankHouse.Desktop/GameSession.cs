using PrankHouse.Desktop.Diagnostics;
using PrankHouse.Engine.Core;
using PrankHouse.Engine.Diagnostics;
using PrankHouse.Engine.Platform;
using PrankHouse.Engine.Scenes;
using PrankHouse.Engine.Storage;
using PrankHouse.Game.platform;

namespace PrankHouse.Desktop;

/// <summary>
/// Everything one run of the game needs, put together from the command line for the headless and the window
/// hosts alike: the log (file in the data folder, console with --verbose), the saved keys (holding the data
/// folder's lock), the scenes, the world with its modules, links, seed and quality, and the first scene.
/// Dispose at exit writes what is unsaved; <see cref="Abandon"/> leaves the saved keys untouched.
/// </summary>
public sealed class GameSession : IDisposable
{
    public const string LogFileName = "game.log";
    public const string MainMenuScene = "PQMainMenu";
    public const string GamePlayScene = "PQGamePlay";

    /// <summary>The run itself went well but its saved keys could not be written.</summary>
    public const int SavesFailedExitCode = 3;

    private bool _closed;
    private SceneCheck? _pendingCheck;

    private GameSession(GameOptions options, Log log, SavedKeys keys, World world, string dataDir, string firstScene, SceneCheck? pendingCheck)
    {
        _pendingCheck = pendingCheck;
        Options = options;
        Log = log;
        Keys = keys;
        World = world;
        DataDir = dataDir;
        FirstScene = firstScene;
    }

    public GameOptions Options { get; }
    public Log Log { get; }
    public SavedKeys Keys { get; }
    public World World { get; }
    public string DataDir { get; }

    /// <summary>--scene, PQGamePlay for --level, else PQMainMenu when it exists, else PQGamePlay.</summary>
    public string FirstScene { get; }

    /// <summary>
    /// Opens a session. <paramref name="alsoCheck"/> names scenes (a script's loads, each with the line that loads
    /// it) whose files are checked up front with the first one. Throws <see cref="StartupException"/> with a
    /// one-line reason; nothing is written to the saved keys then. With <paramref name="checkLater"/> the check
    /// goes on in the background (while the window opens) and <see cref="FinishSceneCheck"/> ends it.
    /// </summary>
    public static GameSession Open(GameOptions options, IEnumerable<(string Scene, string Where)>? alsoCheck = null, bool checkLater = false)
    {
        var log = new Log { EchoToConsole = options.Verbose };
        SceneLibrary scenes;
        try { scenes = GameBoot.CreateSceneLibrary(); }
        catch (DirectoryNotFoundException ex) { throw new StartupException(ex.Message); }

        StartupTrace.Mark("scene library");
        string first = ChooseFirstScene(options, scenes);
        var check = SceneCheck.Start(scenes, first, alsoCheck ?? [], inBackground: checkLater);
        var prepared = checkLater ? null : check.Finish(log);

        string dataDir = Path.GetFullPath(options.DataDir ?? DataFolder.DefaultPath());
        SavedKeys keys;
        try { keys = SavedKeys.Open(dataDir, log); }
        catch (DataFolderException ex) { throw new StartupException(ex.Message); }

        try { log.AttachFile(Path.Combine(dataDir, LogFileName)); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"warning: no log file in '{dataDir}': {ex.Message}");
        }

        int seed = options.Seed ?? Environment.TickCount;
        log.Info($"Prank House: data folder {dataDir}, seed {seed}");
        StartupTrace.Mark("saved keys");
        var world = GameBoot.CreateWorld(keys, log, seed, scenes);
        StartupTrace.Mark("world");
        world.Links = new LinkOpener(log, options.NoLinks ? null : new DesktopUrlOpener());
        if (options.Quality is int q)
        {
            world.Settings.QualityLevel = q;
            // The settings panel applies the saved choice whenever the menu starts: the option becomes that choice.
            keys.SetInt("PQCurrentQuality", q);
        }
        if (options.Level is int level) keys.SetInt("SelectLevel", level);
        else if (first == GamePlayScene && options.ScriptFile is null && !options.Demo
                 && keys.GetInt("SelectLevel") is < 1 or > 12)
            // With no level list to choose from, a plain start plays the first level rather than an empty house.
            keys.SetInt("SelectLevel", 1);
        prepared?.OfferTo(world);
        return new GameSession(options, log, keys, world, dataDir, first, checkLater ? check : null);
    }

    private static string ChooseFirstScene(GameOptions options, SceneLibrary scenes)
    {
        string name = options.Scene
            ?? (options.Level is not null ? GamePlayScene : scenes.Exists(MainMenuScene) ? MainMenuScene : GamePlayScene);
        if (!scenes.Exists(name))
            throw new StartupException($"no scene named '{name}' in {Path.Combine(scenes.ContentRoot, "scenes")}");
        return name;
    }

    /// <summary>
    /// Waits for a check left to the background and offers its build of the first scene to the world; throws
    /// <see cref="StartupException"/> for a broken scene (the run then ends with <see cref="Abandon"/>). The scenes
    /// are not to be loaded before this returns.
    /// </summary>
    public void FinishSceneCheck()
    {
        var check = _pendingCheck;
        _pendingCheck = null;
        check?.Finish(Log).OfferTo(World);
        StartupTrace.Mark("scenes checked");
    }

    /// <summary>Ends the run without writing the saved keys (a start refused, a broken scene).</summary>
    public void Abandon() => Close(flush: false);

    public void Dispose() => Close(flush: true);

    /// <summary>
    /// Ends the run for exit code <paramref name="code"/>: 2 abandons it, anything else writes what is unsaved. Saves
    /// that failed are said on <paramref name="errors"/>; keys still unsaved at the end make a clean run exit 3.
    /// </summary>
    public int End(int code, TextWriter errors)
    {
        if (code == 2)
        {
            Abandon();
            return code;
        }
        Dispose();
        if (Keys.HasUnsavedKeys)
        {
            errors.WriteLine($"error: the saved keys could not be written to '{DataDir}' ({Keys.LastSaveError}): this run's progress is lost");
            return code == 0 ? SavesFailedExitCode : code;
        }
        if (Keys.FailedSaves > 0)
            errors.WriteLine($"warning: {Keys.FailedSaves} {(Keys.FailedSaves == 1 ? "save" : "saves")} failed during this run ({Keys.LastSaveError}); everything was saved in the end");
        return code;
    }

    private void Close(bool flush)
    {
        if (_closed) return;
        _closed = true;
        Keys.Close(flush);
        Log.Dispose();
    }
}
