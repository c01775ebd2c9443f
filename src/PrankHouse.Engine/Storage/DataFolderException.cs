namespace PrankHouse.Engine.Storage;

/// <summary>The data folder cannot be used: another running copy holds it, or it cannot be made or written.</summary>
public sealed class DataFolderException(string message) : Exception(message);
