using System.Collections;

namespace PrankHouse.Engine.Diagnostics;

/// <summary>
/// The log's lines in memory, oldest first. A line written as a string is kept as that string; a line composed in
/// play (a number in it, a repeat count) is copied into one character buffer and becomes a string only when someone
/// reads it. Both have a fixed size made up front, so writing a line never allocates: past <see cref="LineLimit"/>
/// lines, or when the characters no longer fit, the older half is dropped (the file keeps everything).
/// </summary>
internal sealed class LogMemory : IReadOnlyList<string>
{
    // A level writes some hundreds of lines, a chase a few a frame: the older half still spans many levels.
    public const int LineLimit = 16 * 1024;
    public const int CharLimit = 256 * 1024;
    // A composed line longer than this is kept as a string of its own (an exception's text, not a per-frame line).
    private const int LongestCopied = 4096;

    private struct Entry
    {
        /// <summary>The line as a string: the writer's own, or made when it was first read.</summary>
        public string? Text;
        public int Start;
        public int Length;
    }

    private readonly Entry[] _entries = new Entry[LineLimit];
    private readonly char[] _chars = new char[CharLimit];
    private int _count;
    private int _charsUsed;

    public int Count => _count;

    /// <summary>Lines dropped from the front so far.</summary>
    public long Dropped { get; private set; }

    public string this[int index]
    {
        get
        {
            ArgumentOutOfRangeException.ThrowIfNegative(index);
            ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, _count);
            ref var e = ref _entries[index];
            return e.Text ??= new string(_chars, e.Start, e.Length);
        }
    }

    /// <summary>The characters of line <paramref name="index"/>, without making a string of them.</summary>
    public ReadOnlySpan<char> Span(int index)
    {
        ref var e = ref _entries[index];
        return e.Text is { } text ? text.AsSpan() : _chars.AsSpan(e.Start, e.Length);
    }

    /// <summary>Keeps a line: <paramref name="text"/> when the writer has it as a string, else a copy of <paramref name="line"/>.</summary>
    public void Add(ReadOnlySpan<char> line, string? text)
    {
        if (_count >= LineLimit) DropOlderHalf();
        if (text is null && line.Length > LongestCopied) text = line.ToString();
        while (text is null && _charsUsed + line.Length > _chars.Length && _count > 0) DropOlderHalf();
        ref var e = ref _entries[_count++];
        e.Text = text;
        e.Start = 0;
        e.Length = line.Length;
        if (text is not null) return;
        e.Start = _charsUsed;
        line.CopyTo(_chars.AsSpan(_charsUsed));
        _charsUsed += line.Length;
    }

    private void DropOlderHalf()
    {
        int drop = Math.Max(1, _count / 2);
        Array.Copy(_entries, drop, _entries, 0, _count - drop);
        Array.Clear(_entries, _count - drop, drop);
        _count -= drop;
        Dropped += drop;
        CompactChars();
    }

    // The kept lines' characters move to the front of the buffer, in order.
    private void CompactChars()
    {
        int used = 0;
        for (int i = 0; i < _count; i++)
        {
            ref var e = ref _entries[i];
            if (e.Text is not null) continue;
            if (e.Start != used) Array.Copy(_chars, e.Start, _chars, used, e.Length);
            e.Start = used;
            used += e.Length;
        }
        _charsUsed = used;
    }

    public IEnumerator<string> GetEnumerator()
    {
        for (int i = 0; i < _count; i++) yield return this[i];
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
