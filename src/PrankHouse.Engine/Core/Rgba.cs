/*
 * Holds a colour as four bytes and converts it to and from hex text. TryParse reads the digits as
 * one number and shifts the channels out of it; ToString writes text that TryParse turns back into
 * the same colour.
 */
using System.Globalization;

namespace PrankHouse.Engine.Core;

/// <summary>A colour with 8-bit channels. Scene files write it "#rrggbb" or "#rrggbbaa".</summary>
public readonly record struct Rgba(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Rgba White = new(255, 255, 255);
    public static readonly Rgba Black = new(0, 0, 0);
    public static readonly Rgba Red = new(230, 41, 55);
    public static readonly Rgba Clear = new(0, 0, 0, 0);

    public static bool TryParse(string text, out Rgba color)
    {
        color = default;
        if (text.Length is not (7 or 9) || text[0] != '#') return false;
        if (!uint.TryParse(text.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v)) return false;
        // "#e62937" gives 0xE62937; shifts of 16, 8 and 0, each cut to the low byte, yield 230,
        // 41, 55.
        color = text.Length == 7
            ? new Rgba((byte)(v >> 16), (byte)(v >> 8), (byte)v)
            : new Rgba((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    public Rgba WithAlpha(byte a) => this with { A = a };

    public override string ToString() => $"#{R:x2}{G:x2}{B:x2}{(A == 255 ? "" : A.ToString("x2", CultureInfo.InvariantCulture))}";
}
