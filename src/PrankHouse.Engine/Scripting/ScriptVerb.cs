namespace PrankHouse.Engine.Scripting;

/// <summary>
/// One script verb: its words, a usage line for messages, how many arguments it takes, an optional check of
/// their form before the run starts, and whether it needs the first scene loaded.
/// </summary>
public sealed record ScriptVerb(
    string Name,
    string Usage,
    int MinArgs,
    int MaxArgs,
    ScriptCommand Run,
    Func<IReadOnlyList<string>, string?>? Check = null,
    bool NeedsScene = true);
