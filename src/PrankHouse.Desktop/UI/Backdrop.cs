using System.Numerics;
using PrankHouse.Engine.Core;
using PrankHouse.Engine.UI;
using Raylib_cs;

namespace PrankHouse.Desktop.UI;

/// <summary>Whether an image paints every pixel of the window opaquely, so nothing drawn before it can show.</summary>
public static class Backdrop
{
    public static bool Covers(Rectangle r, ImageShape shape, Rgba color, Vector2 window) =>
        shape == ImageShape.Rectangle && color.A == 255 &&
        r.X <= 0 && r.Y <= 0 && r.X + r.Width >= window.X && r.Y + r.Height >= window.Y;
}
