namespace PrankHouse.Desktop;

/// <summary>A command line that cannot be used; the message names the option and what is wrong.</summary>
public sealed class CommandLineException(string message) : Exception(message);
