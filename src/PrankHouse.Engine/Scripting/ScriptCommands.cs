namespace PrankHouse.Engine.Scripting;

/// <summary>A failed scripted command; the runner prints "line N: message" and exits 1.</summary>
public sealed class ScriptFailure(string message) : Exception(message);

/// <summary>Runs one script command with its already split arguments (quotes removed); throws <see cref="ScriptFailure"/>.</summary>
public delegate void ScriptCommand(ScriptContext context, IReadOnlyList<string> args);

/// <summary>
/// The verbs a script may use. A verb is one or more words ("advance", "key set", "expect text"); the longest
/// registered verb that starts a line wins. The engine registers its own; physics and the game add theirs
/// (see <see cref="ScriptRunner.Extensions"/>).
/// </summary>
public sealed class ScriptCommands
{
    private readonly Dictionary<string, ScriptVerb> _verbs = new(StringComparer.Ordinal);
    private int _longestVerbWords = 1;

    /// <summary>A verb taking any arguments; the command checks them itself when it runs.</summary>
    public void Add(string verb, ScriptCommand command) =>
        Add(new ScriptVerb(verb, verb + " ...", 0, int.MaxValue, command));

    /// <summary>A verb whose argument count (and, with <paramref name="check"/>, their form) is checked before the script runs.</summary>
    public void Add(string verb, string usage, int minArgs, int maxArgs, ScriptCommand command,
        Func<IReadOnlyList<string>, string?>? check = null, bool needsScene = true) =>
        Add(new ScriptVerb(verb, usage, minArgs, maxArgs, command, check, needsScene));

    public void Add(ScriptVerb verb)
    {
        string name = string.Join(' ', verb.Name.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        if (name.Length == 0) throw new ArgumentException("a script verb needs a name", nameof(verb));
        _verbs[name] = verb with { Name = name };
        _longestVerbWords = Math.Max(_longestVerbWords, name.Count(c => c == ' ') + 1);
    }

    public bool TryGet(string verb, out ScriptCommand command)
    {
        if (_verbs.TryGetValue(verb, out var v)) { command = v.Run; return true; }
        command = null!;
        return false;
    }

    /// <summary>The longest verb that the first words of a line spell, and how many words it used.</summary>
    public ScriptVerb? Match(IReadOnlyList<string> words, out int wordsUsed)
    {
        for (int n = Math.Min(_longestVerbWords, words.Count); n >= 1; n--)
        {
            if (_verbs.TryGetValue(string.Join(' ', words.Take(n)), out var v))
            {
                wordsUsed = n;
                return v;
            }
        }
        wordsUsed = 0;
        return null;
    }

    public IEnumerable<string> Verbs => _verbs.Keys;

    public IEnumerable<ScriptVerb> All => _verbs.Values;
}
