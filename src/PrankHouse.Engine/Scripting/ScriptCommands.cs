namespace PrankHouse.Engine.Scripting;

/// <summary>A failed scripted command; the runner prints "line N: message" and exits 1.</summary>
public sealed class ScriptFailure(string message) : Exception(message);

/// <summary>Runs one script command with its already split arguments (quotes removed); throws <see cref="ScriptFailure"/>.</summary>
public delegate void ScriptCommand(ScriptContext context, IReadOnlyList<string> args);

/// <summary>The verbs a script may use. The engine registers its own; physics and the game add player commands.</summary>
public sealed class ScriptCommands
{
    private readonly Dictionary<string, ScriptCommand> _verbs = new(StringComparer.Ordinal);

    public void Add(string verb, ScriptCommand command) => _verbs[verb] = command;

    public bool TryGet(string verb, out ScriptCommand command) => _verbs.TryGetValue(verb, out command!);

    public IEnumerable<string> Verbs => _verbs.Keys;
}
