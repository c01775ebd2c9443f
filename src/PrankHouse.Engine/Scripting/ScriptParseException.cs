namespace PrankHouse.Engine.Scripting;

/// <summary>A script that does not parse; nothing of it has run. The message reads "FILE:N: what".</summary>
public sealed class ScriptParseException(string message) : Exception(message);
