using System.Globalization;
using Raylib_cs;

namespace PrankHouse.Desktop.Ads;

/// <summary>
/// --bench-ads: frames come in short runs that take turns between no ad, the banner alone, and the interstitial
/// with the banner, so the load of a shared machine falls on all three alike. Each frame's time goes to the mode it
/// was drawn in; the overlay's own allocations are counted.
/// </summary>
internal sealed class AdBenchSampler
{
    public enum Mode { None, Banner, Full }

    private const int Run = 8;
    private readonly List<double>[] _times = [new(50_000), new(50_000), new(50_000)];
    private int _frame;
    private Mode _last;
    private bool _started;
    private long _allocated;
    private int _counted;

    public Mode Current { get; private set; }

    /// <summary>Called once a frame before anything is drawn, once the held ad is up.</summary>
    public void NextFrame()
    {
        if (_started) _times[(int)_last].Add(Raylib.GetFrameTime() * 1000.0);
        _started = true;
        Current = (Mode)(_frame / Run % 3);
        _last = Current;
        _frame++;
    }

    public void Allocated(long bytes)
    {
        _allocated += bytes;
        _counted++;
    }

    public void Report(TextWriter output)
    {
        var inv = CultureInfo.InvariantCulture;
        double none = Median(_times[0]), banner = Median(_times[1]), full = Median(_times[2]);
        output.WriteLine(string.Format(inv, "ad_overlay frames none={0} banner={1} interstitial={2}", _times[0].Count, _times[1].Count, _times[2].Count));
        output.WriteLine(string.Format(inv, "ad_overlay frame_ms median none={0:F3} banner={1:F3} interstitial_and_banner={2:F3}", none, banner, full));
        output.WriteLine(string.Format(inv, "ad_overlay added_ms banner={0:F3} interstitial_and_banner={1:F3}", banner - none, full - none));
        output.WriteLine(string.Format(inv, "ad_overlay alloc_bytes_per_frame={0}", _counted == 0 ? 0 : _allocated / _counted));
    }

    private static double Median(List<double> values)
    {
        if (values.Count == 0) return 0;
        var sorted = values.ToArray();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }
}
