namespace PrankHouse.Engine.Diagnostics;

/// <summary>
/// The game's diagnostic lines: kept in memory (for tests and scripted runs), written to a size-bounded file
/// in the data folder once one is attached, and echoed to the console on request (--verbose).
/// </summary>
public sealed class Log : IDisposable
{
    private const int MemoryLimit = 200_000;
    private readonly List<string> _lines = new();
    private long _dropped;
    private LogFile? _file;

    public bool EchoToConsole { get; set; }

    /// <summary>Lines kept in memory, oldest first.</summary>
    public IReadOnlyList<string> Lines => _lines;

    /// <summary>Total lines ever written; a mark taken from it finds the lines written since.</summary>
    public long TotalWritten => _dropped + _lines.Count;

    public LogFile? File => _file;

    public event Action<string>? LineWritten;

    /// <summary>Sends lines to <paramref name="path"/> from now on, starting with those already in memory.</summary>
    public void AttachFile(string path, long maxBytes = LogFile.DefaultMaxBytes)
    {
        _file?.Dispose();
        _file = new LogFile(path, maxBytes);
        foreach (var line in _lines) _file.Write(line);
    }

    public void Info(string line) => Write(line);

    public void Warn(string line) => Write("warning: " + line);

    public void Error(string line) => Write("error: " + line);

    public IEnumerable<string> Since(long mark)
    {
        long start = Math.Max(0, mark - _dropped);
        for (long i = start; i < _lines.Count; i++) yield return _lines[(int)i];
    }

    private void Write(string line)
    {
        if (_lines.Count >= MemoryLimit)
        {
            _lines.RemoveRange(0, MemoryLimit / 2);
            _dropped += MemoryLimit / 2;
        }
        _lines.Add(line);
        _file?.Write(line);
        if (EchoToConsole) Console.WriteLine(line);
        LineWritten?.Invoke(line);
    }

    public void Dispose()
    {
        _file?.Dispose();
        _file = null;
    }
}
