using System.Numerics;
using Raylib_cs;

namespace PrankHouse.Desktop.Window;

/// <summary>A short line across the top of the window for what the window itself did (a screenshot saved), fading out.</summary>
public sealed class ScreenNotice
{
    private const double ShownSeconds = 3;
    private const double FadeSeconds = 0.5;
    private string _text = "";
    private double _until = double.NegativeInfinity;

    public void Show(string text)
    {
        _text = text;
        _until = Raylib.GetTime() + ShownSeconds;
    }

    /// <summary>Drawn over everything, after any screenshot of the frame was taken.</summary>
    public void Draw(Font font, Vector2 window)
    {
        double left = _until - Raylib.GetTime();
        if (left <= 0) return;
        float alpha = (float)Math.Clamp(left / FadeSeconds, 0, 1);
        float size = Math.Clamp(window.Y / 36f, 14f, 28f);
        var measured = Raylib.MeasureTextEx(font, _text, size, size / 48f);
        float pad = size * 0.6f;
        var box = new Rectangle((window.X - measured.X) / 2 - pad, window.Y * 0.16f, measured.X + pad * 2, measured.Y + pad);
        Raylib.DrawRectangleRounded(box, 0.4f, 8, new Color((byte)20, (byte)24, (byte)32, (byte)(200 * alpha)));
        Raylib.DrawTextEx(font, _text, new Vector2(box.X + pad, box.Y + pad / 2), size, size / 48f, new Color((byte)255, (byte)255, (byte)255, (byte)(255 * alpha)));
    }
}
