using PrankHouse.Desktop.Rendering;

namespace PrankHouse.Desktop.Bench;

/// <summary>
/// What software GL was given to do in a frame, counted by the GL itself: fragments shaded, fragments that passed
/// the depth test, triangles submitted. Unlike time, these do not move with the load on the machine, so a change
/// to what is drawn can be judged from one run. Nothing is counted where the GL lacks the queries.
/// </summary>
public sealed unsafe class GpuWork
{
    private const uint FragmentInvocations = 0x82F4, PrimitivesSubmitted = 0x82EF, SamplesPassed = 0x8914, QueryResult = 0x8866;
    private static readonly delegate* unmanaged<int, uint*, void> _gen;
    private static readonly delegate* unmanaged<uint, uint, void> _begin;
    private static readonly delegate* unmanaged<uint, void> _end;
    private static readonly delegate* unmanaged<uint, uint, ulong*, void> _result;
    private readonly uint[] _queries = new uint[3];
    private readonly List<double> _fragments, _passed, _triangles;
    private bool _open;

    /// <summary>Room for <paramref name="capacity"/> counted frames up front, so counting allocates nothing in the measured frames.</summary>
    public GpuWork(int capacity)
    {
        _fragments = new(capacity);
        _passed = new(capacity);
        _triangles = new(capacity);
    }

    static GpuWork()
    {
        if (!SystemGl.TryExport("glGenQueries", out var gen) || !SystemGl.TryExport("glBeginQuery", out var begin)
            || !SystemGl.TryExport("glEndQuery", out var end) || !SystemGl.TryExport("glGetQueryObjectui64v", out var result)) return;
        _gen = (delegate* unmanaged<int, uint*, void>)gen;
        _begin = (delegate* unmanaged<uint, uint, void>)begin;
        _end = (delegate* unmanaged<uint, void>)end;
        _result = (delegate* unmanaged<uint, uint, ulong*, void>)result;
        Available = true;
    }

    public static bool Available { get; }

    public int Count => _fragments.Count;

    /// <summary>Starts counting; call on the GL thread before the frame's first draw.</summary>
    public void Begin()
    {
        if (!Available || _open) return;
        if (_queries[0] == 0) fixed (uint* q = _queries) _gen(_queries.Length, q);
        _begin(FragmentInvocations, _queries[0]);
        _begin(SamplesPassed, _queries[1]);
        _begin(PrimitivesSubmitted, _queries[2]);
        _open = true;
    }

    /// <summary>Stops counting and adds the frame's figures, per pixel of a <paramref name="pixels"/>-pixel window.</summary>
    public void End(int pixels)
    {
        if (!_open) return;
        _open = false;
        _end(FragmentInvocations);
        _end(SamplesPassed);
        _end(PrimitivesSubmitted);
        ulong fragments, passed, triangles;
        _result(_queries[0], QueryResult, &fragments);
        _result(_queries[1], QueryResult, &passed);
        _result(_queries[2], QueryResult, &triangles);
        if (_fragments.Count == _fragments.Capacity) return;
        double p = Math.Max(1, pixels);
        _fragments.Add(fragments / p);
        _passed.Add(passed / p);
        _triangles.Add(triangles);
    }

    /// <summary>The medians, or an empty line when nothing was counted.</summary>
    public string Summary()
    {
        if (_fragments.Count == 0) return "gpu_work none (the GL has no pipeline statistics)";
        return string.Format(System.Globalization.CultureInfo.InvariantCulture,
            "gpu_work fragments_per_pixel={0:F2} depth_passed_per_pixel={1:F2} triangles={2:F0}",
            Median(_fragments), Median(_passed), Median(_triangles));
    }

    private static double Median(List<double> values)
    {
        var sorted = values.ToArray();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }
}
