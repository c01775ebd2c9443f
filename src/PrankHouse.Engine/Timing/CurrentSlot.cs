namespace PrankHouse.Engine.Timing;

/// <summary>
/// A value each thread sets for itself (the clock of the world it steps), read as a plain field while only one
/// thread has ever set it: the game and the benches step worlds on one thread and read it thousands of times a
/// frame, and a per-thread read costs more. From the first set on a second thread (tests in parallel) every read
/// is per thread. While one thread only has set it, another thread that never did reads that thread's value.
/// </summary>
public sealed class CurrentSlot<T> : IDisposable where T : class
{
    private readonly ThreadLocal<T?> _perThread = new();
    private T? _sole;
    private int _soleThread;
    private volatile bool _manyThreads;

    public T? Value
    {
        get => _manyThreads ? _perThread.Value : _sole;
        set
        {
            _perThread.Value = value;
            if (_manyThreads) return;
            int thread = Environment.CurrentManagedThreadId;
            Interlocked.CompareExchange(ref _soleThread, thread, 0);
            if (_soleThread == thread) _sole = value;
            else _manyThreads = true;
        }
    }

    public void Dispose() => _perThread.Dispose();
}
