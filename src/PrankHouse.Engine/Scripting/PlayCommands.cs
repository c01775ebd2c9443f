using PrankHouse.Engine.Scenes;

namespace PrankHouse.Engine.Scripting;

/// <summary>
/// play FILE: runs the play of a level's bot script inside another script (the whole loop through the menu), so
/// the loop follows the level scripts as they change instead of keeping copies of their steps. The play is the
/// part after the file's first "load" through its first "expect scene" after that: the file's own key set-up and
/// load, and its end-screen checks of fresh totals, are left to the caller. So are its "expect key" checks of keys
/// its set-up wrote (totals it reset): the caller's totals run on from level to level. FILE is named from the
/// content folder ("bot/level04.script").
/// </summary>
internal static class PlayCommands
{
    private const int MaxDepth = 4;
    [ThreadStatic] private static int _depth;

    public static void Register(ScriptCommands c) =>
        c.Add("play", "play FILE", 1, 1, Play, a => Check(a[0]));

    private static string? Check(string file)
    {
        if (_depth >= MaxDepth) return $"plays nested deeper than {MaxDepth}";
        _depth++;
        try
        {
            PlayPart(Parse(SceneLibrary.LocateContent(), file), file);
            return null;
        }
        catch (Exception ex) when (ex is ScriptParseException or ScriptFailure or DirectoryNotFoundException) { return ex.Message; }
        finally { _depth--; }
    }

    private static void Play(ScriptContext ctx, IReadOnlyList<string> a)
    {
        if (_depth >= MaxDepth) throw new ScriptFailure($"play {a[0]}: plays nested deeper than {MaxDepth}");
        var lines = PlayPart(Parse(ctx.World.Scenes.ContentRoot, a[0]), a[0]);
        _depth++;
        try
        {
            foreach (var line in lines)
            {
                ctx.CommandStartGameTime = ctx.World.Clock.GameTime;
                try { line.Verb.Run(ctx, line.Args); }
                catch (ScriptFailure ex) { throw new ScriptFailure($"{a[0]}:{line.Number}: {ex.Message}"); }
            }
        }
        finally { _depth--; }
    }

    private static List<ScriptLine> Parse(string contentRoot, string file)
    {
        if (file.Contains("..", StringComparison.Ordinal) || Path.IsPathRooted(file))
            throw new ScriptFailure($"'{file}' must be named from the content folder, inside it");
        string path = Path.Combine(contentRoot, file);
        if (!File.Exists(path)) throw new ScriptFailure($"no script '{file}' in {contentRoot}");
        return ScriptParser.Parse(File.ReadAllText(path), file, ScriptRunner.CreateCommands());
    }

    /// <summary>The lines after the first load through the first "expect scene", without checks of keys set before the load.</summary>
    internal static List<ScriptLine> PlayPart(List<ScriptLine> all, string file)
    {
        int load = all.FindIndex(l => l.Verb.Name == "load");
        if (load < 0) throw new ScriptFailure($"{file} has no 'load' line to start its play after");
        int end = all.FindIndex(load + 1, l => l.Verb.Name == "expect scene");
        if (end < 0) throw new ScriptFailure($"{file} has no 'expect scene' line after its load to end its play with");
        var setUp = all.Take(load).Where(l => l.Verb.Name == "key set").Select(l => l.Args[0]).ToHashSet(StringComparer.Ordinal);
        return all.Skip(load + 1).Take(end - load)
            .Where(l => !(l.Verb.Name == "expect key" && setUp.Contains(l.Args[0])))
            .ToList();
    }
}
