using System.Globalization;
using System.Runtime.InteropServices;

namespace PrankHouse.Desktop.Window;

/// <summary>
/// Software GL starts one rasteriser thread per core, far more than a 1280×720 frame keeps busy: each thread wakes
/// for its share of every frame, and the waking and handing over costs CPU of its own. A few threads draw the frame
/// inside the 60 fps budget on fewer cores. Set before the GL library starts; a value the user set wins, and a GPU
/// driver never reads it.
/// </summary>
public static partial class SoftwareGlThreads
{
    public const string Variable = "LP_NUM_THREADS";
    public const int Default = 4;

    /// <summary>The thread count to set, or null to leave the variable alone (the user set it, or there are no more cores than that).</summary>
    public static int? Choose(string? userValue, int processors) =>
        userValue is not null || processors <= Default ? null : Default;

    /// <summary>Call while the process has one thread: the C library's environment is not safe to change beside readers.</summary>
    public static void Fit()
    {
        if (!OperatingSystem.IsLinux()) return;
        if (Choose(Environment.GetEnvironmentVariable(Variable), Environment.ProcessorCount) is not int threads) return;
        string value = threads.ToString(CultureInfo.InvariantCulture);
        // The runtime keeps its own copy of the environment; the GL library reads the C library's.
        if (SetEnv(Variable, value, 0) == 0) Environment.SetEnvironmentVariable(Variable, value);
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);
}
