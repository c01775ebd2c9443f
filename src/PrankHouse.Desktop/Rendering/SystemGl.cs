using System.Runtime.InteropServices;

namespace PrankHouse.Desktop.Rendering;

/// <summary>
/// The few OpenGL calls the window library does not wrap, taken from the system's OpenGL library. Without them
/// <see cref="Available"/> is false and callers fall back to what the window library offers.
/// </summary>
public static unsafe class SystemGl
{
    public const uint ColorBufferBit = 0x4000, DepthBufferBit = 0x0100, StencilBufferBit = 0x0400;
    public static readonly delegate* unmanaged<uint, void> Enable, Disable, Clear, StencilMask;
    public static readonly delegate* unmanaged<uint, int, uint, void> StencilFunc;
    public static readonly delegate* unmanaged<uint, uint, uint, void> StencilOp;
    public static readonly delegate* unmanaged<int, void> ClearStencil;

    private static readonly IntPtr _library;

    static SystemGl()
    {
        string name = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL" : "libGL.so.1";
        if (!NativeLibrary.TryLoad(name, out var gl)) return;
        _library = gl;
        if (!NativeLibrary.TryGetExport(gl, "glEnable", out var enable) || !NativeLibrary.TryGetExport(gl, "glDisable", out var disable)
            || !NativeLibrary.TryGetExport(gl, "glClear", out var clear) || !NativeLibrary.TryGetExport(gl, "glStencilMask", out var mask)
            || !NativeLibrary.TryGetExport(gl, "glStencilFunc", out var func) || !NativeLibrary.TryGetExport(gl, "glStencilOp", out var op)
            || !NativeLibrary.TryGetExport(gl, "glClearStencil", out var clearValue)) return;
        Enable = (delegate* unmanaged<uint, void>)enable;
        Disable = (delegate* unmanaged<uint, void>)disable;
        Clear = (delegate* unmanaged<uint, void>)clear;
        StencilMask = (delegate* unmanaged<uint, void>)mask;
        StencilFunc = (delegate* unmanaged<uint, int, uint, void>)func;
        StencilOp = (delegate* unmanaged<uint, uint, uint, void>)op;
        ClearStencil = (delegate* unmanaged<int, void>)clearValue;
        Available = true;
    }

    public static bool Available { get; }

    /// <summary>Another entry point of the same library, for a caller that can do without it.</summary>
    public static bool TryExport(string name, out IntPtr address)
    {
        address = IntPtr.Zero;
        return _library != IntPtr.Zero && NativeLibrary.TryGetExport(_library, name, out address);
    }
}
