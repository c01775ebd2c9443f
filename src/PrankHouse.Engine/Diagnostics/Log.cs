using System.Globalization;

namespace PrankHouse.Engine.Diagnostics;

/// <summary>
/// The game's diagnostic lines: kept in memory (for tests and scripted runs), written to a size-bounded file
/// in the data folder once one is attached, and echoed to the console on request (--verbose).
/// A run of identical lines (a behaviour that says the same every frame) is kept as its first line and, once a
/// different line comes or the log closes, one line with the count of the repeats; repeats cost nothing.
/// </summary>
public sealed class Log : IDisposable
{
    private const int MemoryLimit = 200_000;
    private const string RepeatsPrefix = "  (the line above repeated ";
    private readonly List<string> _lines = new();
    private long _dropped;
    private LogFile? _file;
    private string? _last;
    private int _repeats;

    public bool EchoToConsole { get; set; }

    /// <summary>Lines kept in memory, oldest first.</summary>
    public IReadOnlyList<string> Lines => _lines;

    /// <summary>
    /// Total lines ever written; a mark taken from it finds the lines written since. Taking it closes the run of
    /// repeats, so a line that goes on repeating shows again after the mark.
    /// </summary>
    public long TotalWritten
    {
        get
        {
            EndRun();
            _last = null;
            return _dropped + _lines.Count;
        }
    }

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

    /// <summary>How often <paramref name="line"/> was written since <paramref name="mark"/>, repeats of a run included.</summary>
    public int CountSince(long mark, string line)
    {
        int count = 0;
        bool lastWasIt = false;
        foreach (var l in Since(mark))
        {
            if (l == line) { count++; lastWasIt = true; }
            else if (lastWasIt && RepeatCount(l) is int n) count += n;
            else lastWasIt = false;
        }
        return lastWasIt ? count + _repeats : count;
    }

    /// <summary>The count of a repeats line; null for any other line.</summary>
    public static int? RepeatCount(string line)
    {
        if (!line.StartsWith(RepeatsPrefix, StringComparison.Ordinal)) return null;
        var rest = line.AsSpan(RepeatsPrefix.Length);
        int digits = 0;
        while (digits < rest.Length && char.IsAsciiDigit(rest[digits])) digits++;
        if (digits == 0 || !int.TryParse(rest[..digits], NumberStyles.None, CultureInfo.InvariantCulture, out int n)) return null;
        return rest[digits..].SequenceEqual(Suffix(n)) ? n : null;
    }

    private static string Suffix(int n) => n == 1 ? " more time)" : " more times)";

    public IEnumerable<string> Since(long mark)
    {
        long start = Math.Max(0, mark - _dropped);
        for (long i = start; i < _lines.Count; i++) yield return _lines[(int)i];
    }

    private void Write(string line)
    {
        if (line == _last)
        {
            _repeats++;
            return;
        }
        EndRun();
        _last = line;
        Keep(line);
    }

    /// <summary>Closes the run of repeats, if any, with its count.</summary>
    private void EndRun()
    {
        if (_repeats == 0) return;
        int n = _repeats;
        _repeats = 0;
        Keep(RepeatsPrefix + n.ToString(CultureInfo.InvariantCulture) + Suffix(n));
    }

    private void Keep(string line)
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
        EndRun();
        _file?.Dispose();
        _file = null;
    }
}
