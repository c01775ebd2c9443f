using PrankHouse.Engine.Storage;

namespace PrankHouse.Engine.Scripting;

/// <summary>A script file as the command line names it: read with the size and file-kind checks, then parsed.</summary>
public static class ScriptFile
{
    public const long MaxBytes = BoundedFile.DefaultLimit;

    /// <summary>The checked lines; throws <see cref="ScriptParseException"/> naming the file and what is wrong.</summary>
    public static List<ScriptLine> Read(string path, ScriptCommands commands)
    {
        string text;
        try { text = BoundedFile.ReadAllText(path, MaxBytes); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new ScriptParseException($"cannot read script '{path}': {ex.Message}");
        }
        return ScriptParser.Parse(text, path, commands);
    }

    /// <summary>The scenes the script loads, each with where it says so ("run.script:3"), to check them up front.</summary>
    public static IEnumerable<(string Scene, string Where)> SceneLoads(IEnumerable<ScriptLine> script, string path) =>
        script.Where(l => l.Verb.Name == "load").Select(l => (l.Args[0], $"{path}:{l.Number}"));
}
