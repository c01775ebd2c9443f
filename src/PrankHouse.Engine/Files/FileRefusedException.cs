namespace PrankHouse.Engine.Files;

/// <summary>A file the game will not use: a link or not a regular file, or larger than the limit for its kind.</summary>
public sealed class FileRefusedException(string message) : IOException(message);
