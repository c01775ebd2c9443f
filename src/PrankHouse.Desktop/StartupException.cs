namespace PrankHouse.Desktop;

/// <summary>The game cannot start as asked (a scene file error, a data folder in use); exit code 2.</summary>
public sealed class StartupException(string message) : Exception(message);
