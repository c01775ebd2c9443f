/*
 * Runs a component that throws in Update beside a healthy one and checks that the fault stays
 * contained. The counts come from Journal, which both components write to, and the log lines from
 * the world's own log.
 */
using PrankHouse.Engine.Tests.Support;

namespace PrankHouse.Engine.Tests;

public sealed class FaultTests : IDisposable
{
    private readonly SceneWorld _t = new(new TestContent().Scene("S", """
        [ {"name": "bad", "components": [{"type": "Faulty"}]},
          {"name": "good", "components": [{"type": "Recorder"}]} ]
        """));

    public void Dispose() => _t.Dispose();

    [Fact]
    public void A_fault_abandons_that_callback_only_is_logged_once_with_its_path_then_counted()
    {
        _t.Load("S");
        _t.Frames(100);
        // The faulty component is called again on each of the 100 frames, so it is not switched
        // off. "after" stays at 0 because the exception ends the call there.
        Assert.Equal(100, Journal.Count("Faulty:before"));
        Assert.Equal(0, Journal.Count("Faulty:after"));
        Assert.Equal(100, Journal.Count("Update:good"));
        var lines = _t.Log.Lines.Where(l => l.Contains("bad.Faulty.Update", StringComparison.Ordinal)).ToList();
        Assert.Equal(3, lines.Count); // the first, then at 10 and 100
        Assert.Contains("NullReferenceException", lines[0], StringComparison.Ordinal);
        Assert.Contains("same fault 10 times", lines[1], StringComparison.Ordinal);
        Assert.Contains("same fault 100 times", lines[2], StringComparison.Ordinal);
    }
}
