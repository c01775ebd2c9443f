using PrankHouse.Engine.Timing;

namespace PrankHouse.Engine.Tests;

/// <summary>The per-thread current value with its one-thread fast path: each thread that set it reads its own.</summary>
public sealed class CurrentSlotTests : IDisposable
{
    private readonly CurrentSlot<string> _slot = new();

    public void Dispose() => _slot.Dispose();

    // Runs on a thread of its own to the end, so the steps keep their order across threads.
    private static T OnThread<T>(Func<T> body)
    {
        T result = default!;
        var thread = new Thread(() => result = body());
        thread.Start();
        thread.Join();
        return result;
    }

    [Fact]
    public void The_first_thread_reads_its_value_and_still_does_after_a_second_thread_sets_one()
    {
        using var firstSet = new ManualResetEventSlim();
        using var secondSet = new ManualResetEventSlim();
        var seen = new List<string?>();
        var first = new Thread(() =>
        {
            _slot.Value = "a";
            seen.Add(_slot.Value);
            _slot.Value = "a2";
            seen.Add(_slot.Value);
            firstSet.Set();
            secondSet.Wait();
            seen.Add(_slot.Value);
            _slot.Value = "a3";
            seen.Add(_slot.Value);
        });
        first.Start();
        firstSet.Wait();
        seen.Add(OnThread(() => { _slot.Value = "b"; return _slot.Value; }));
        secondSet.Set();
        first.Join();

        Assert.Equal(["a", "a2", "b", "a2", "a3"], seen);
        Assert.Null(OnThread(() => _slot.Value));
    }

    [Fact]
    public void While_one_thread_only_has_set_it_another_reads_that_value_until_it_sets_its_own()
    {
        // The setter stays alive to the end: a thread that has ended can hand its id to the next one, which would
        // then count as the same thread.
        using var setterDone = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        var setter = new Thread(() =>
        {
            _slot.Value = "a";
            setterDone.Set();
            release.Wait();
        });
        setter.Start();
        setterDone.Wait();
        try
        {
            Assert.Equal("a", OnThread(() => _slot.Value));
            Assert.Equal("b", OnThread(() => { _slot.Value = "b"; return _slot.Value; }));
            Assert.Null(OnThread(() => _slot.Value));
        }
        finally
        {
            release.Set();
            setter.Join();
        }
    }
}
