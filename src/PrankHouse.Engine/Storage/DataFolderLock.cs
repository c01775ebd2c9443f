using PrankHouse.Engine.Files;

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

    /// <summary>
    /// Takes the lock; throws <see cref="DataFolderException"/> when another process has it, or with the real
    /// reason when the lock file cannot be made (a read-only disk, no free inodes, a folder like /proc).
    /// </summary>
    public static DataFolderLock Acquire(string dataDir)
    {
        string path = System.IO.Path.Combine(dataDir, FileName);
        try
        {
            // FileShare.None takes an exclusive advisory lock (flock) on Unix and a share lock on Windows. A planted link
            // would make the game create or lock a file outside the folder: PlainFile never goes through one.
            var stream = PlainFile.Open(path, FileAccess.ReadWrite, FileShare.None, bufferSize: 1);
            return new DataFolderLock(stream, path);
        }
        catch (FileRefusedException)
        {
            throw new DataFolderException($"cannot lock the data folder '{dataDir}': '{FileName}' there is not a plain file (remove it)");
        }
        catch (IOException ex) when (IsHeldElsewhere(ex))
        {
            throw new DataFolderException($"the data folder '{dataDir}' is in use by another running copy of the game");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new DataFolderException($"cannot use the data folder '{dataDir}': cannot make '{FileName}' there ({Reason(ex)})");
        }
    }

    // A lock held by another process is EWOULDBLOCK from flock (11 on Linux, 35 on macOS), a sharing violation on Windows.
    private static bool IsHeldElsewhere(IOException ex) =>
        ex is not (FileNotFoundException or DirectoryNotFoundException)
        && (OperatingSystem.IsWindows() ? ex.HResult == unchecked((int)0x80070020) : ex.HResult is 11 or 35);

    private static string Reason(Exception ex) =>
        ex is FileNotFoundException or DirectoryNotFoundException ? "the folder does not take new files" : ex.Message;

    public void Dispose()
    {
        _stream?.Dispose();
        _stream = null;
    }
}
