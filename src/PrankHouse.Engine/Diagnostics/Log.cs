using System.Globalization;

namespace PrankHouse.Engine.Diagnostics;

/// <summary>
/// The game's diagnostic lines: kept in memory (for tests and scripted runs), written to a size-bounded file
/// in the data folder once one is attached, and echoed to the console on request (--verbose).
/// A run of identical lines (a behaviour that says the same every frame) is kept as its first line and, once a
/// different line comes or the log closes, one line with the count of the repeats; repeats cost nothing, and so
/// does a line composed with <see cref="LogLine"/> (see <see cref="LogMemory"/>).
/// </summary>
public sealed class Log : IDisposable
{
    private const string RepeatsPrefix = "  (the line above repeated ";
    private readonly LogMemory _lines = new();
    private LogFile? _file;
    // The last line, to tell a repeat: the writer's string, or a copy of a composed one.
    private bool _hasLast;
    private string? _lastText;
    private char[] _lastChars = new char[256];
    private int _lastLength;
    private int _repeats;
    private readonly char[] _countLine = new char[64];

    /// <summary>A log made on the thread that plays also makes that thread's buffer for composed lines.</summary>
    public Log() => LogLine.MakeBuffer();

    public bool EchoToConsole { get; set; }

    /// <summary>Where error and warning lines are also written as they come (the window's standard error), if anywhere.</summary>
    public TextWriter? EchoProblemsTo { get; set; }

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
            _hasLast = false;
            _lastText = null;
            return _lines.Dropped + _lines.Count;
        }
    }

    public LogFile? File => _file;

    /// <summary>Raised with every line kept; a composed line is made a string for it, so only tests listen.</summary>
    public event Action<string>? LineWritten;

    /// <summary>Sends lines to <paramref name="path"/> from now on, starting with those already in memory.</summary>
    public void AttachFile(string path, long maxBytes = LogFile.DefaultMaxBytes)
    {
        _file?.Dispose();
        _file = new LogFile(path, maxBytes);
        for (int i = 0; i < _lines.Count; i++) _file.Write(_lines.Span(i));
    }

    public void Info(string line) => Write(line, line);

    /// <summary>A line with values in it, formatted without making a string.</summary>
    public void Info(ref LogLine line) => Write(line.Text, null);

    public void Warn(string line) => Info("warning: " + line);

    public void Error(string line) => Info("error: " + line);

    /// <summary>How often <paramref name="line"/> was written since <paramref name="mark"/>, repeats of a run included.</summary>
    public int CountSince(long mark, string line)
    {
        int count = 0;
        bool lastWasIt = false;
        for (int i = FirstIndexSince(mark); i < _lines.Count; i++)
        {
            var l = _lines.Span(i);
            if (l.SequenceEqual(line)) { count++; lastWasIt = true; }
            else if (lastWasIt && RepeatCount(l) is int n) count += n;
            else lastWasIt = false;
        }
        return lastWasIt ? count + _repeats : count;
    }

    /// <summary>The count of a repeats line; null for any other line.</summary>
    public static int? RepeatCount(string line) => RepeatCount(line.AsSpan());

    private static int? RepeatCount(ReadOnlySpan<char> line)
    {
        if (!line.StartsWith(RepeatsPrefix, StringComparison.Ordinal)) return null;
        var rest = line[RepeatsPrefix.Length..];
        int digits = 0;
        while (digits < rest.Length && char.IsAsciiDigit(rest[digits])) digits++;
        if (digits == 0 || !int.TryParse(rest[..digits], NumberStyles.None, CultureInfo.InvariantCulture, out int n)) return null;
        return rest[digits..].SequenceEqual(Suffix(n)) ? n : null;
    }

    private static string Suffix(int n) => n == 1 ? " more time)" : " more times)";

    public IEnumerable<string> Since(long mark)
    {
        for (int i = FirstIndexSince(mark); i < _lines.Count; i++) yield return _lines[i];
    }

    private int FirstIndexSince(long mark) => (int)Math.Max(0, mark - _lines.Dropped);

    private void Write(ReadOnlySpan<char> line, string? text)
    {
        if (IsLast(line, text))
        {
            _repeats++;
            return;
        }
        EndRun();
        RememberLast(line, text);
        Keep(line, text);
    }

    private bool IsLast(ReadOnlySpan<char> line, string? text)
    {
        if (!_hasLast) return false;
        if (_lastText is not null) return ReferenceEquals(text, _lastText) || line.SequenceEqual(_lastText);
        return line.SequenceEqual(_lastChars.AsSpan(0, _lastLength));
    }

    private void RememberLast(ReadOnlySpan<char> line, string? text)
    {
        _hasLast = true;
        _lastText = text;
        if (text is not null) return;
        if (_lastChars.Length < line.Length) _lastChars = new char[Math.Max(line.Length, _lastChars.Length * 2)];
        line.CopyTo(_lastChars);
        _lastLength = line.Length;
    }

    /// <summary>Closes the run of repeats, if any, with its count.</summary>
    private void EndRun()
    {
        if (_repeats == 0) return;
        int n = _repeats;
        _repeats = 0;
        var into = _countLine.AsSpan();
        RepeatsPrefix.CopyTo(into);
        int length = RepeatsPrefix.Length;
        n.TryFormat(into[length..], out int digits, provider: CultureInfo.InvariantCulture);
        length += digits;
        Suffix(n).CopyTo(into[length..]);
        length += Suffix(n).Length;
        Keep(into[..length], null);
    }

    private void Keep(ReadOnlySpan<char> line, string? text)
    {
        _lines.Add(line, text);
        _file?.Write(line);
        if (EchoToConsole) Console.Out.WriteLine(line);
        if (EchoProblemsTo is { } problems && (line.StartsWith("error:", StringComparison.Ordinal) || line.StartsWith("warning:", StringComparison.Ordinal)))
            problems.WriteLine(line);
        if (LineWritten is { } listeners) listeners(text ?? _lines[_lines.Count - 1]);
    }

    public void Dispose()
    {
        EndRun();
        _file?.Dispose();
        _file = null;
    }
}
