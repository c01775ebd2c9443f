using System.Diagnostics;

namespace PrankHouse.Engine.Platform;

/// <summary>
/// Opens an address with the desktop's opener: xdg-open on Linux, open on macOS, the shell's default handler on
/// Windows. The address is passed as one argument, never through a shell, so no character in it can run anything.
/// </summary>
public sealed class DesktopUrlOpener : IUrlOpener
{
    public void Open(string url)
    {
        ProcessStartInfo info;
        if (OperatingSystem.IsWindows())
        {
            info = new ProcessStartInfo(url) { UseShellExecute = true };
        }
        else
        {
            info = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
            info.ArgumentList.Add(url);
        }
        // The opener runs on by itself; disposing our handle does not stop it.
        using var process = Process.Start(info) ?? throw new InvalidOperationException("the opener did not start");
    }
}
