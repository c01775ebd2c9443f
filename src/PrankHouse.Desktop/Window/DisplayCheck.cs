using System.Runtime.InteropServices;

namespace PrankHouse.Desktop.Window;

/// <summary>
/// Whether a window can open at all, asked before raylib is: with no display its window set-up fails and the
/// process then crashes, where a player should read why.
/// </summary>
internal static class DisplayCheck
{
    /// <summary>Null when the X display opens; else a one-line reason starting "no display".</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return "no display: DISPLAY is not set (run with --headless, or start an X server such as Xvfb)";
        try
        {
            // The same call the window library makes first, so what passes here opens there.
            IntPtr handle = Native.XOpenDisplay(null);
            if (handle == IntPtr.Zero) return $"no display: cannot open the X display '{display}'";
            _ = Native.XCloseDisplay(handle);
            return null;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return "no display: the X11 library (libX11) is not installed";
        }
    }

    private static class Native
    {
        [DllImport("libX11.so.6")]
        public static extern IntPtr XOpenDisplay([MarshalAs(UnmanagedType.LPUTF8Str)] string? name);

        [DllImport("libX11.so.6")]
        public static extern int XCloseDisplay(IntPtr display);
    }
}
