namespace PrankHouse.Engine.Scripting;

/// <summary>One parsed script command: its line number, verb and arguments (quotes removed).</summary>
public sealed record ScriptLine(int Number, ScriptVerb Verb, IReadOnlyList<string> Args, string Text);
