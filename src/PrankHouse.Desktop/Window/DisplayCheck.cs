using System.Net.Sockets;
using System.Text.RegularExpressions;

namespace PrankHouse.Desktop.Window;

/// <summary>
/// Whether a window can open at all, asked before raylib is: with no display its window set-up fails and the
/// process then crashes, where a player should read why. It only knocks on the X server's socket: opening a
/// display through Xlib here makes the window library's own open fail now and then.
/// </summary>
internal static partial class DisplayCheck
{
    private const int X11BasePort = 6000;

    /// <summary>Null when the X server answers; else a one-line reason starting "no display".</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return "no display: DISPLAY is not set (run with --headless, or start an X server such as Xvfb)";
        var m = DisplayName().Match(display);
        // A form we do not know is left to the window library.
        if (!m.Success) return null;
        string host = m.Groups["host"].Value;
        int number = int.Parse(m.Groups["number"].Value, System.Globalization.CultureInfo.InvariantCulture);
        bool reached = host is "" or "unix"
            ? ConnectLocal($"/tmp/.X11-unix/X{number}")
            : ConnectTcp(host, X11BasePort + number);
        return reached ? null : $"no display: no X server answers at '{display}'";
    }

    private static bool ConnectLocal(string path)
    {
        // The server listens on the abstract name too; either will do.
        foreach (var name in new[] { path, "\0" + path })
        {
            try
            {
                using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                socket.Connect(new UnixDomainSocketEndPoint(name));
                return true;
            }
            catch (SocketException) { }
        }
        return false;
    }

    private static bool ConnectTcp(string host, int port)
    {
        try
        {
            using var client = new TcpClient();
            return client.ConnectAsync(host, port).Wait(TimeSpan.FromSeconds(3)) && client.Connected;
        }
        catch (Exception ex) when (ex is SocketException or AggregateException) { return false; }
    }

    [GeneratedRegex(@"^(?<host>[^:]*):(?<number>\d+)(\.\d+)?$")]
    private static partial Regex DisplayName();
}
