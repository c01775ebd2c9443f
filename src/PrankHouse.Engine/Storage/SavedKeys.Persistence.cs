using System.Runtime.InteropServices;
using PrankHouse.Engine.Diagnostics;

namespace PrankHouse.Engine.Storage;

public sealed partial class SavedKeys : IDisposable
{
    public const string FileName = "savedkeys.json";

    private string? _filePath;
    private DataFolderLock? _lock;
    private bool _unsaved;
    private bool _flushFaultLogged;

    /// <summary>The file behind the store; null for a store in memory.</summary>
    public string? FilePath => _filePath;

    /// <summary>
    /// Opens the store in <paramref name="dataDir"/> (made if missing), holding the folder's lock until
    /// <see cref="Dispose"/>. A damaged or unreadable file is moved aside under a timestamped name and the store
    /// starts on defaults, with one log line. Throws <see cref="DataFolderException"/> when another process holds
    /// the folder or it cannot be used.
    /// </summary>
    public static SavedKeys Open(string dataDir, Log log)
    {
        try { Directory.CreateDirectory(dataDir); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new DataFolderException($"cannot make the data folder '{dataDir}': {ex.Message}");
        }
        DataFolderLock folderLock;
        try { folderLock = DataFolderLock.Acquire(dataDir); }
        catch (UnauthorizedAccessException ex)
        {
            throw new DataFolderException($"cannot write in the data folder '{dataDir}': {ex.Message}");
        }
        var keys = new SavedKeys(log) { _filePath = Path.Combine(dataDir, FileName), _lock = folderLock };
        keys.Load();
        return keys;
    }

    private void Load()
    {
        var path = _filePath!;
        if (!File.Exists(path)) return;
        string problem;
        try
        {
            foreach (var (key, value) in SavedKeysCodec.Decode(File.ReadAllBytes(path))) _values[key] = value;
            return;
        }
        catch (FormatException ex) { problem = ex.Message; }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { problem = "cannot read: " + ex.Message; }

        _values.Clear();
        string aside = AsideName(path);
        try
        {
            File.Move(path, aside);
            _log.Error($"saved keys file '{path}' is damaged ({problem}); kept as '{Path.GetFileName(aside)}', starting on defaults");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Leave the file alone: writing over it would lose it for good. This run keeps its keys in memory.
            _log.Error($"saved keys file '{path}' is damaged ({problem}) and cannot be moved aside ({ex.Message}); starting on defaults, not saving");
            _filePath = null;
        }
    }

    private static string AsideName(string path)
    {
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        string name = $"{path}.damaged-{stamp}";
        for (int n = 2; File.Exists(name); n++) name = $"{path}.damaged-{stamp}-{n}";
        return name;
    }

    /// <summary>
    /// Replaces the file with the current keys: a temporary file in the same folder, flushed to disk, renamed over
    /// the old one, so a crash at any moment leaves either the old file or the new one. A failure is logged once
    /// (until a flush works again) and retried at the next flush; the keys stay in memory meanwhile.
    /// </summary>
    public void Flush()
    {
        IsDirty = false;
        if (_filePath is null) return;
        _unsaved = true;
        string temp = _filePath + ".tmp";
        try
        {
            var bytes = SavedKeysCodec.Encode(_values);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, _filePath, overwrite: true);
            SyncFolder(Path.GetDirectoryName(_filePath)!);
            _unsaved = false;
            _flushFaultLogged = false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            if (!_flushFaultLogged) _log.Error($"cannot save the keys to '{_filePath}': {ex.Message}");
            _flushFaultLogged = true;
        }
    }

    /// <summary>Writes what is unsaved and releases the data folder.</summary>
    public void Dispose() => Close(flush: true);

    /// <summary>Releases the data folder; with <paramref name="flush"/> false nothing more is written (a refused start).</summary>
    public void Close(bool flush)
    {
        if (flush && (IsDirty || _unsaved)) Flush();
        _lock?.Dispose();
        _lock = null;
        _filePath = null;
    }

    // The rename is durable only once the folder entry is on disk too.
    private static void SyncFolder(string dir)
    {
        if (OperatingSystem.IsWindows()) return;
        try
        {
            int fd = NativeFiles.Open(dir, 0);
            if (fd < 0) return;
            // Best effort: a folder that cannot be synced still holds the renamed file.
            _ = NativeFiles.Fsync(fd);
            _ = NativeFiles.Close(fd);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException) { }
    }

    private static class NativeFiles
    {
        [DllImport("libc", EntryPoint = "open", SetLastError = true)]
        public static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

        [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
        public static extern int Fsync(int fd);

        [DllImport("libc", EntryPoint = "close", SetLastError = true)]
        public static extern int Close(int fd);
    }
}
