using PrankHouse.Engine.Core;
using PrankHouse.Engine.Scenes;

namespace PrankHouse.Engine.Scripting;

/// <summary>
/// Runs a scripted session against a world: parses the whole script first (a line that does not parse stops
/// everything before it runs: exit 2), then runs it command by command. A failed command prints
/// "line N: what failed" and ends the run with exit 1; a scene file that cannot be loaded ends it with exit 2;
/// success is 0.
/// <para>
/// Verbs live in <see cref="ScriptCommands"/>. The engine's own are registered here; other parts of the program
/// (the player commands "place", "look", "walk", "action"; game-specific checks) add theirs by putting a
/// registration into <see cref="Extensions"/> once, e.g. from a static constructor or a start-up hook:
/// <c>ScriptRunner.Extensions.Add(c => c.Add("walk", "walk TARGET", 1, 1, Walk));</c>. Every runner made after
/// that knows the verb. A command gets a <see cref="ScriptContext"/> with the world, RunFrame (one 1/60 s frame
/// headless, one rendered frame in the window), target lookup and the output.
/// </para>
/// </summary>
public sealed class ScriptRunner
{
    /// <summary>Registrations applied to every new runner's verbs, after the engine's own.</summary>
    public static readonly List<Action<ScriptCommands>> Extensions = new();

    private readonly TextWriter _errors;

    public ScriptRunner(World world, Action runFrame, TextWriter output, TextWriter? errors = null)
    {
        Context = new ScriptContext(world, runFrame, output);
        _errors = errors ?? output;
        Commands = CreateCommands();
    }

    /// <summary>The engine's verbs plus every registered extension; parsing needs no world.</summary>
    public static ScriptCommands CreateCommands()
    {
        var commands = new ScriptCommands();
        RegisterEngineVerbs(commands);
        lock (Extensions)
            foreach (var extend in Extensions) extend(commands);
        return commands;
    }

    public ScriptContext Context { get; }

    public ScriptCommands Commands { get; }

    /// <summary>Line number of the command that failed in the last run, or 0.</summary>
    public int FailedLine { get; private set; }

    /// <summary>The message of the last run's failure, without the "line N: " prefix.</summary>
    public string? FailureMessage { get; private set; }

    public static void RegisterEngineVerbs(ScriptCommands commands)
    {
        KeyCommands.Register(commands);
        SceneCommands.Register(commands);
        ObjectCommands.Register(commands);
        MemberCommands.Register(commands);
        LogCommands.Register(commands);
        Player.PlayerCommands.Register(commands);
        PlayCommands.Register(commands);
        WaitCommands.Register(commands);
    }

    /// <summary>Parses a script; throws <see cref="ScriptParseException"/> naming the file and line.</summary>
    public List<ScriptLine> Parse(string text, string fileName = "script") =>
        ScriptParser.Parse(text, fileName, Commands);

    /// <summary>Parses and runs; a parse error is printed and gives 2 without running anything.</summary>
    public int RunText(string text, string fileName = "script")
    {
        List<ScriptLine> lines;
        try { lines = Parse(text, fileName); }
        catch (ScriptParseException ex)
        {
            FailureMessage = ex.Message;
            _errors.WriteLine(ex.Message);
            return 2;
        }
        return Run(lines);
    }

    public int Run(IReadOnlyList<ScriptLine> lines)
    {
        FailedLine = 0;
        FailureMessage = null;
        Context.LogMark = Context.World.Log.TotalWritten;
        foreach (var line in lines)
        {
            try
            {
                Context.CommandStartGameTime = Context.World.Clock.GameTime;
                if (line.Verb.NeedsScene) Context.EnsureScene();
                line.Verb.Run(Context, line.Args);
            }
            catch (SceneLoadException ex)
            {
                return Fail(line, ex.Message, 2);
            }
            catch (ScriptFailure ex)
            {
                return Fail(line, ex.Message, 1);
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                return Fail(line, $"{ex.GetType().Name}: {ex.Message}", 1);
            }
        }
        return 0;
    }

    private int Fail(ScriptLine line, string message, int code)
    {
        FailedLine = line.Number;
        FailureMessage = message;
        _errors.WriteLine($"line {line.Number}: {message}");
        return code;
    }
}
