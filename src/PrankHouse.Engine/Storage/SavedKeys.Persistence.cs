using PrankHouse.Engine.Diagnostics;
using PrankHouse.Engine.Files;

namespace PrankHouse.Engine.Storage;

public sealed partial class SavedKeys : IDisposable
{
    public const string FileName = "savedkeys.json";

    /// <summary>Far above any real store; a bigger file (or a device) is treated as damaged, not read into memory.</summary>
    public const long MaxFileBytes = BoundedFile.DefaultLimit;

    /// <summary>Real seconds between attempts while saving fails (a full disk), so a write every frame does not hammer it.</summary>
    public const double RetrySeconds = 2;

    private string? _filePath;
    private DataFolderLock? _lock;
    private bool _unsaved;
    private bool _flushFaultLogged;
    private double _retryAt;
    private string? _tempPath;
    private string? _folderPath;
    private SavedKeysCodec.Encoder? _encoder;

    /// <summary>The file behind the store; null for a store in memory.</summary>
    public string? FilePath => _filePath;

    /// <summary>Saves that failed in this run (each is retried).</summary>
    public int FailedSaves { get; private set; }

    /// <summary>Why the latest failed save failed; null when none has.</summary>
    public string? LastSaveError { get; private set; }

    /// <summary>Some keys are in memory only: the latest save failed and has not worked since.</summary>
    public bool HasUnsavedKeys => _unsaved;

    /// <summary>Makes the folder entry of a rename durable; a seam for tests, since a real fsync almost never fails.</summary>
    internal Action<string> SyncFolder { get; set; } = FolderSync.Sync;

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
        var folderLock = DataFolderLock.Acquire(dataDir);
        var keys = new SavedKeys(log) { _filePath = Path.Combine(dataDir, FileName), _lock = folderLock };
        keys.Load();
        return keys;
    }

    private void Load()
    {
        var path = _filePath!;
        if (FileKinds.Of(path, followLinks: false) is FileKind.Missing) return;
        string problem;
        try
        {
            foreach (var (key, value) in SavedKeysCodec.Decode(BoundedFile.ReadAllBytes(path, MaxFileBytes))) _values[key] = value;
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
    /// Replaces the file with the current keys: a new temporary file in the same folder, flushed to disk, renamed
    /// over the old one, so a crash at any moment leaves either the old file or the new one. A failure is logged
    /// once (until a save works again) and retried; the keys stay in memory meanwhile.
    /// </summary>
    public void Flush()
    {
        IsDirty = false;
        if (_filePath is null) return;
        _unsaved = true;
        // Worked out once: a save in play (a star picked up) is to allocate nothing.
        _tempPath ??= _filePath + ".tmp";
        _folderPath ??= Path.GetDirectoryName(_filePath)!;
        _encoder ??= new SavedKeysCodec.Encoder();
        string temp = _tempPath;
        try
        {
            // A leftover (or planted) temporary file is removed, never written through: it is made exclusively.
            FileReplace.Replace(_filePath, temp, _encoder.Encode(_values));
            SyncFolder(_folderPath);
            _unsaved = false;
            _flushFaultLogged = false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            FailedSaves++;
            LastSaveError = ex.Message;
            if (!_flushFaultLogged) _log.Error($"cannot save the keys to '{_filePath}': {ex.Message} (trying again)");
            _flushFaultLogged = true;
            // A half-written temporary file only takes room the next attempt needs.
            try { File.Delete(temp); }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException) { }
        }
    }

    /// <summary>
    /// Saves at the end of a frame when something was written, or when a failed save is due for another try;
    /// while saving fails, attempts wait <see cref="RetrySeconds"/> of <paramref name="realTime"/> apart.
    /// </summary>
    public void SaveIfDue(double realTime)
    {
        if (!IsDirty && !_unsaved) return;
        if (_unsaved && realTime < _retryAt) return;
        Flush();
        if (_unsaved) _retryAt = realTime + RetrySeconds;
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
        _encoder?.Dispose();
        _encoder = null;
    }

}
