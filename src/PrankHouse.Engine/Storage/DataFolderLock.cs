namespace PrankHouse.Engine.Storage;

/// <summary>
/// An exclusive lock on the data folder for the life of the process, so a second copy of the game cannot
/// overwrite the first one's saved keys. The OS drops the lock when the process dies, however it dies.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "instance.lock";
    private FileStream? _stream;

    private DataFolderLock(FileStream stream, string path)
    {
        _stream = stream;
        Path = path;
    }

    public string Path { get; }

    /// <summary>Takes the lock; throws <see cref="DataFolderException"/> when another process has it.</summary>
    public static DataFolderLock Acquire(string dataDir)
    {
        string path = System.IO.Path.Combine(dataDir, FileName);
        try
        {
            // FileShare.None takes an exclusive advisory lock (flock) on Unix and a share lock on Windows.
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return new DataFolderLock(stream, path);
        }
        catch (IOException ex) when (ex is not FileNotFoundException and not DirectoryNotFoundException)
        {
            throw new DataFolderException($"the data folder '{dataDir}' is in use by another running copy of the game");
        }
    }

    public void Dispose()
    {
        _stream?.Dispose();
        _stream = null;
    }
}
