/*
 * Collects frame times through Add without allocating; Summary then sorts a copy of the filled
 * part, leaving the samples in arrival order.
 */
namespace PrankHouse.Desktop.Window;

/// <summary>Frame times for the benchmark, kept in a preallocated buffer.</summary>
public sealed class FrameStats
{
    private readonly double[] _ms;
    private int _count;

    public FrameStats(int capacity) => _ms = new double[capacity];

    public int Count => _count;

    public double Max { get; private set; }

    public void Add(double ms)
    {
        // Once the buffer is full, further samples are dropped, yet they still count towards Max.
        if (_count < _ms.Length) _ms[_count++] = ms;
        if (ms > Max) Max = ms;
    }

    public (double Median, double P95) Summary()
    {
        if (_count == 0) return (0, 0);
        var sorted = _ms[.._count];
        Array.Sort(sorted);
        // With 100 samples this picks indexes 50 and 95.
        return (sorted[_count / 2], sorted[Math.Min(_count - 1, (int)(_count * 0.95))]);
    }
}
