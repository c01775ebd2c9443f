using Raylib_cs;

namespace PrankHouse.Desktop.Rendering;

/// <summary>
/// Clears colour, depth and stencil in one call. Software GL keeps depth and stencil in one buffer and fills it
/// plainly only when both are cleared; depth alone is a masked read and write of every pixel, about a tenth of a
/// frame's work there.
/// </summary>
public static unsafe class ScreenClear
{
    public static void To(Color color)
    {
        if (!SystemGl.Available)
        {
            Raylib.ClearBackground(color);
            return;
        }
        Rlgl.ClearColor(color.R, color.G, color.B, color.A);
        SystemGl.StencilMask(0xFF);
        SystemGl.ClearStencil(0);
        SystemGl.Clear(SystemGl.ColorBufferBit | SystemGl.DepthBufferBit | SystemGl.StencilBufferBit);
    }
}
