using System.Globalization;
using System.Runtime.CompilerServices;

namespace PrankHouse.Engine.Diagnostics;

/// <summary>
/// A log line written as an interpolated string (<c>log.Info($"Dist :{d}")</c>): the parts are formatted, invariant,
/// into a buffer of the thread's own instead of a new string, so a line with a number in it costs nothing to write.
/// </summary>
[InterpolatedStringHandler]
public ref struct LogLine
{
    [ThreadStatic] private static char[]? t_chars;
    private char[] _chars;
    private int _length;

    /// <summary>Makes this thread's buffer now, so the first line composed in play allocates nothing.</summary>
    public static void MakeBuffer() => t_chars ??= new char[512];

    public LogLine(int literalLength, int formattedCount)
    {
        _chars = t_chars ??= new char[512];
        _length = 0;
        if (_chars.Length < literalLength + 16 * formattedCount) Grow(literalLength + 16 * formattedCount);
    }

    public readonly ReadOnlySpan<char> Text => _chars.AsSpan(0, _length);

    public void AppendLiteral(string value) => Append(value);

    public void AppendFormatted(string? value) => Append(value);

    public void AppendFormatted(ReadOnlySpan<char> value) => Append(value);

    // The numbers a line usually holds, formatted directly: the generic path below boxes them in unoptimised builds.
    public void AppendFormatted(int value) => AppendNumber(value, null);

    public void AppendFormatted(long value) => AppendNumber(value, null);

    public void AppendFormatted(float value) => AppendNumber(value, null);

    public void AppendFormatted(double value) => AppendNumber(value, null);

    public void AppendFormatted(int value, string? format) => AppendNumber(value, format);

    public void AppendFormatted(float value, string? format) => AppendNumber(value, format);

    public void AppendFormatted(double value, string? format) => AppendNumber(value, format);

    public void AppendFormatted<T>(T value) => AppendFormatted(value, null);

    public void AppendFormatted<T>(T value, string? format)
    {
        if (value is ISpanFormattable)
        {
            int written;
            // A value type here is not boxed: the runtime calls its own TryFormat.
            while (!((ISpanFormattable)value).TryFormat(_chars.AsSpan(_length), out written, format, CultureInfo.InvariantCulture))
                Grow(_chars.Length * 2);
            _length += written;
        }
        else if (value is IFormattable formattable) Append(formattable.ToString(format, CultureInfo.InvariantCulture));
        else Append(value?.ToString());
    }

    private void AppendNumber<T>(T value, string? format) where T : struct, ISpanFormattable
    {
        int written;
        while (!value.TryFormat(_chars.AsSpan(_length), out written, format, CultureInfo.InvariantCulture))
            Grow(_chars.Length * 2);
        _length += written;
    }

    private void Append(ReadOnlySpan<char> value)
    {
        if (_length + value.Length > _chars.Length) Grow(_length + value.Length);
        value.CopyTo(_chars.AsSpan(_length));
        _length += value.Length;
    }

    private void Grow(int atLeast)
    {
        var bigger = new char[Math.Max(atLeast, _chars.Length * 2)];
        _chars.AsSpan(0, _length).CopyTo(bigger);
        _chars = bigger;
        t_chars = bigger;
    }
}
