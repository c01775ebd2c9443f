namespace PrankHouse.Desktop.Rendering;

/// <summary>Marking pixels so a pass darkens each at most once; nothing happens without <see cref="SystemGl"/>.</summary>
public static unsafe class GlStencil
{
    private const uint StencilTest = 0x0B90, NotEqual = 0x0205, Keep = 0x1E00, Replace = 0x1E01;

    public static bool Available => SystemGl.Available;

    /// <summary>From now on a pixel is drawn only if it does not hold <paramref name="mark"/> yet, and then gets it.</summary>
    public static void MarkOnce(byte mark)
    {
        if (!Available) return;
        SystemGl.Enable(StencilTest);
        SystemGl.StencilMask(0xFF);
        SystemGl.StencilFunc(NotEqual, mark, 0xFF);
        SystemGl.StencilOp(Keep, Keep, Replace);
    }

    public static void Clear()
    {
        if (!Available) return;
        SystemGl.StencilMask(0xFF);
        SystemGl.ClearStencil(0);
        SystemGl.Clear(SystemGl.StencilBufferBit);
    }

    public static void Off()
    {
        if (Available) SystemGl.Disable(StencilTest);
    }
}
