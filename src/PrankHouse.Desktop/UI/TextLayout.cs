using System.Numerics;
using System.Text;
using Raylib_cs;

namespace PrankHouse.Desktop.UI;

/// <summary>
/// A text cut into lines that fit a width, kept as null-terminated UTF-8 so drawing allocates nothing; redone only
/// when the text, its size or its width changes.
/// </summary>
public sealed unsafe class TextLayout
{
    private byte[] _utf8 = new byte[256];
    private readonly List<(int Start, float Width)> _lines = new(4);
    private string? _source;
    private float _size, _width;
    private bool _wrap;
    private Font _font;

    public IReadOnlyList<(int Start, float Width)> Lines => _lines;
    public float LineHeight { get; private set; }

    public void Update(Font font, string text, float size, float width, bool wrap)
    {
        if (ReferenceEquals(text, _source) && size == _size && width == _width && wrap == _wrap && font.Texture.Id == _font.Texture.Id) return;
        _source = text;
        _size = size;
        _width = width;
        _wrap = wrap;
        _font = font;
        LineHeight = size * 1.18f;
        _lines.Clear();
        // Sized by the real byte count, doubling: a typed-out line grows its buffer a few times, not once a letter.
        int needed = Encoding.UTF8.GetByteCount(text) + 1;
        if (_utf8.Length < needed) _utf8 = new byte[Math.Max(needed, _utf8.Length * 2)];
        int n = Encoding.UTF8.GetBytes(text.AsSpan(), _utf8);
        _utf8[n] = 0;
        // Greedy breaking at spaces, in place: a break's space (or a newline) becomes the line's terminator.
        fixed (byte* p = _utf8)
        {
            int lineStart = 0, lastBreak = -1, word = 0;
            while (true)
            {
                int end = word;
                while (end < n && p[end] != (byte)' ' && p[end] != (byte)'\n') end++;
                if (wrap && lastBreak >= 0 && Width(p, lineStart, end) > width)
                {
                    p[lastBreak] = 0;
                    _lines.Add((lineStart, Width(p, lineStart, lastBreak)));
                    lineStart = lastBreak + 1;
                    lastBreak = -1;
                    continue;
                }
                if (end >= n)
                {
                    _lines.Add((lineStart, Width(p, lineStart, end)));
                    break;
                }
                if (p[end] == (byte)'\n')
                {
                    p[end] = 0;
                    _lines.Add((lineStart, Width(p, lineStart, end)));
                    lineStart = end + 1;
                    lastBreak = -1;
                }
                else lastBreak = end;
                word = end + 1;
            }
        }
    }

    /// <summary>Width of the bytes [from, to) as drawn.</summary>
    private float Width(byte* p, int from, int to)
    {
        if (to <= from) return 0;
        byte saved = p[to];
        p[to] = 0;
        float w = Raylib.MeasureTextEx(_font, (sbyte*)(p + from), _size, Spacing(_size)).X;
        p[to] = saved;
        return w;
    }

    public static float Spacing(float size) => size / 48f;

    public void DrawLine(int index, Vector2 position, float size, Color color)
    {
        fixed (byte* p = &_utf8[_lines[index].Start])
            Raylib.DrawTextEx(_font, (sbyte*)p, position, size, Spacing(size), color);
    }
}
