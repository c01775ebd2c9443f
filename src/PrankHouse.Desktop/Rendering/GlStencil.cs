using System.Runtime.InteropServices;

namespace PrankHouse.Desktop.Rendering;

/// <summary>
/// The few stencil calls the window library does not wrap, taken from the system's OpenGL library. Without them
/// <see cref="Available"/> is false and nothing is called.
/// </summary>
public static unsafe class GlStencil
{
    private const uint StencilTest = 0x0B90, NotEqual = 0x0205, Keep = 0x1E00, Replace = 0x1E01, StencilBufferBit = 0x0400;
    private static readonly delegate* unmanaged<uint, void> _enable, _disable, _clear, _mask;
    private static readonly delegate* unmanaged<uint, int, uint, void> _func;
    private static readonly delegate* unmanaged<uint, uint, uint, void> _op;
    private static readonly delegate* unmanaged<int, void> _clearValue;

    static GlStencil()
    {
        string name = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL" : "libGL.so.1";
        if (!NativeLibrary.TryLoad(name, out var gl)) return;
        if (!NativeLibrary.TryGetExport(gl, "glEnable", out var enable) || !NativeLibrary.TryGetExport(gl, "glDisable", out var disable)
            || !NativeLibrary.TryGetExport(gl, "glClear", out var clear) || !NativeLibrary.TryGetExport(gl, "glStencilMask", out var mask)
            || !NativeLibrary.TryGetExport(gl, "glStencilFunc", out var func) || !NativeLibrary.TryGetExport(gl, "glStencilOp", out var op)
            || !NativeLibrary.TryGetExport(gl, "glClearStencil", out var clearValue)) return;
        _enable = (delegate* unmanaged<uint, void>)enable;
        _disable = (delegate* unmanaged<uint, void>)disable;
        _clear = (delegate* unmanaged<uint, void>)clear;
        _mask = (delegate* unmanaged<uint, void>)mask;
        _func = (delegate* unmanaged<uint, int, uint, void>)func;
        _op = (delegate* unmanaged<uint, uint, uint, void>)op;
        _clearValue = (delegate* unmanaged<int, void>)clearValue;
        Available = true;
    }

    public static bool Available { get; }

    /// <summary>From now on a pixel is drawn only if it does not hold <paramref name="mark"/> yet, and then gets it.</summary>
    public static void MarkOnce(byte mark)
    {
        if (!Available) return;
        _enable(StencilTest);
        _mask(0xFF);
        _func(NotEqual, mark, 0xFF);
        _op(Keep, Keep, Replace);
    }

    public static void Clear()
    {
        if (!Available) return;
        _mask(0xFF);
        _clearValue(0);
        _clear(StencilBufferBit);
    }

    public static void Off()
    {
        if (Available) _disable(StencilTest);
    }
}
