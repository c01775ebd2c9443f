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
    private byte[] _utf8 = new byte[64];
    private readonly List<(int Start, float Width)> _lines = new();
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
        int needed = Encoding.UTF8.GetMaxByteCount(text.Length) + text.Length + 2;
        if (_utf8.Length < needed) _utf8 = new byte[needed * 2];
        int at = 0;
        foreach (var paragraph in text.Split('\n'))
            at = Lay(paragraph, at);
    }

    /// <summary>Lays one paragraph from byte offset <paramref name="at"/>; returns where the next starts.</summary>
    private int Lay(string paragraph, int at)
    {
        var words = paragraph.Split(' ');
        var line = new StringBuilder();
        foreach (var word in words)
        {
            string candidate = line.Length == 0 ? word : line + " " + word;
            if (_wrap && line.Length > 0 && Measure(candidate) > _width)
            {
                at = Emit(line.ToString(), at);
                line.Clear().Append(word);
            }
            else line.Clear().Append(candidate);
        }
        return Emit(line.ToString(), at);
    }

    private int Emit(string line, int at)
    {
        int n = Encoding.UTF8.GetBytes(line, 0, line.Length, _utf8, at);
        _utf8[at + n] = 0;
        _lines.Add((at, Measure(line)));
        return at + n + 1;
    }

    private float Measure(string s)
    {
        if (s.Length == 0) return 0;
        Span<byte> tmp = s.Length < 512 ? stackalloc byte[Encoding.UTF8.GetMaxByteCount(s.Length) + 1] : new byte[Encoding.UTF8.GetMaxByteCount(s.Length) + 1];
        int n = Encoding.UTF8.GetBytes(s, tmp);
        tmp[n] = 0;
        fixed (byte* p = tmp) return Raylib.MeasureTextEx(_font, (sbyte*)p, _size, Spacing(_size)).X;
    }

    public static float Spacing(float size) => size / 48f;

    public void DrawLine(int index, Vector2 position, float size, Color color)
    {
        fixed (byte* p = &_utf8[_lines[index].Start])
            Raylib.DrawTextEx(_font, (sbyte*)p, position, size, Spacing(size), color);
    }
}
