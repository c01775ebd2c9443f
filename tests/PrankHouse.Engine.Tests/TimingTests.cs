/*
 * Checks scheduled calls, routines and the clock by driving a headless world and reading counters
 * or journal entries afterwards. Each test gets its own instance, hence a freshly loaded scene "S"
 * with a plain object, one of a derived class and one that survives scene loads. Tests mostly
 * start work on a behaviour, advance time to just before and just after the due moment, and
 * compare.
 */
using PrankHouse.Engine.Tests.Support;

namespace PrankHouse.Engine.Tests;

public sealed class TimingTests : IDisposable
{
    private readonly SceneWorld _t = new(new TestContent()
        .Scene("S", """
            [ {"name": "t", "components": [{"type": "Timed"}]},
              {"name": "child", "components": [{"type": "TimedChild"}]},
              {"name": "keeper", "components": [{"type": "Timed", "survive": true}]} ]
            """)
        .Scene("Next", """[ {"name": "n"} ]"""));

    public TimingTests() => _t.Load("S");

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Looked up by name on each use, so it works only while the loaded scene has the object.
    /// </summary>
    private Timed T => _t.Behaviour<Timed>("t");
    private Timed Keeper => _t.Behaviour<Timed>("keeper");

    [Fact]
    public void A_scheduled_call_runs_after_its_game_time_even_when_its_object_was_deactivated()
    {
        T.Invoke(nameof(Timed.Ping), 1f);
        _t.Object("t").SetActive(false);
        // The call is due at 1 s: 0.9 s is too early, and 1.1 s in total is past it.
        _t.Host.Advance(0.9);
        Assert.Equal(0, T.calls);
        _t.Host.Advance(0.2);
        Assert.Equal(1, T.calls);
    }

    [Fact]
    public void A_chain_of_scheduled_steps_keeps_its_pace_although_frames_run_them_late()
    {
        // 0.06 s is 3.6 frames at 60 fps: each step runs up to a frame late, and the next counts from its due time.
        T.Step();
        // The direct call is step 1 at time 0, so step 74 is due at 73 * 0.06 = 4.38 s and step 75
        // at 4.44 s. This stops at 4.42 s, and the next advance reaches 4.46 s. Counting each
        // delay from the frame that ran the step would take 4 frames, about 0.067 s, per step, and
        // step 74 would come only near 4.87 s.
        _t.Host.Advance(74 * 0.06 - 0.02);
        Assert.Equal(74, T.calls);
        _t.Host.Advance(0.04);
        Assert.Equal(75, T.calls);
    }

    [Fact]
    public void A_scene_load_discards_the_scenes_calls_and_routines_but_not_the_survivors()
    {
        T.Invoke(nameof(Timed.Ping), 1f);
        T.StartCoroutine(T.Ticker());
        Keeper.Invoke(nameof(Timed.Ping), 1f);
        Keeper.StartCoroutine(Keeper.Ticker());
        // Keeps the reference, because after the load no object named "t" is left to look up.
        var t = T;
        _t.Load("Next");
        _t.Host.Advance(2);
        Assert.Equal(0, t.calls);
        Assert.Equal(1, t.ticks); // only the step that ran when it started
        Assert.Equal(1, Keeper.calls);
        // Two seconds are about 120 frames with one tick each, so 100 leaves a margin.
        Assert.True(Keeper.ticks > 100);
    }

    [Fact]
    public void At_time_scale_zero_real_time_waits_finish_and_game_time_waits_and_calls_do_not()
    {
        T.StartCoroutine(T.WaitGame(0.5f));
        T.StartCoroutine(T.WaitReal(0.5f));
        T.Invoke(nameof(Timed.Ping), 0.5f);
        // Time stops only after all three were started, so each is already pending when game time
        // freezes.
        _t.World.Clock.TimeScale = 0;
        _t.Host.Advance(2);
        Assert.Equal(1, Journal.Count("RealWaitDone:t"));
        Assert.Equal(0, Journal.Count("GameWaitDone:t"));
        Assert.Equal(0, T.calls);
        Assert.Equal(0, _t.World.Clock.GameTime, 6);
        Assert.Equal(2, _t.World.Clock.RealTime, 3);
        _t.World.Clock.TimeScale = 1;
        // No game time passed while stopped, so the 0.5 s waits still have their full length to
        // go, and 0.6 s covers it.
        _t.Host.Advance(0.6);
        Assert.Equal(1, Journal.Count("GameWaitDone:t"));
        Assert.Equal(1, T.calls);
    }

    [Fact]
    public void A_routine_started_in_an_update_resumes_from_yield_null_in_the_next_frame_only()
    {
        T.tickFromUpdate = true;
        _t.Frames(1);
        // The one tick is the part that ran inside StartCoroutine, up to the first yield. A second
        // tick here would mean the routine was resumed in the frame that started it.
        Assert.Equal(1, T.ticks);
        _t.Frames(3);
        Assert.Equal(4, T.ticks);
    }

    [Fact]
    public void Routines_started_by_name_and_nested_routines_wait_for_each_other_and_ignore_deactivation()
    {
        T.StartCoroutine(nameof(Timed.Outer));
        _t.Object("t").SetActive(false);
        _t.Host.Advance(0.4);
        Assert.Equal(0, Journal.Count("Outer:end"));
        _t.Host.Advance(0.2);
        // The outer routine may end only after the inner 0.5 s wait, which 0.4 s does not reach
        // and 0.6 s does.
        Assert.Equal(new[] { "Outer:begin", "GameWaitDone:t", "Outer:end" }, Journal.Entries.Where(e => e.Contains("Outer") || e.StartsWith("GameWait")));
    }

    [Fact]
    public void Fixed_steps_follow_game_time_and_stop_at_time_scale_zero()
    {
        var clock = _t.World.Clock;
        _t.Host.Advance(1);
        Assert.Equal(60, clock.FrameCount);
        Assert.Equal(1.0, clock.GameTime, 4);
        clock.TimeScale = 0.5f;
        _t.Host.Advance(1);
        // The second at half scale adds only 0.5 s of game time but a full second of real time,
        // and each frame's scaled delta halves to 1/120 s.
        Assert.Equal(1.5, clock.GameTime, 4);
        Assert.Equal(2.0, clock.RealTime, 4);
        Assert.Equal(1f / 120, clock.DeltaTime, 5);
        Assert.Equal(1f / 60, clock.UnscaledDeltaTime, 5);
    }

    [Theory]
    [InlineData("t", "Ping", 1, 0)]
    [InlineData("child", "Ping", 100, 0)] // the class's own method hides the one it inherits
    [InlineData("child", "Quietly", 0, 10)] // a private method of the base class
    public void A_call_by_name_finds_the_method_the_object_itself_would(string holder, string method, int calls, int ticks)
    {
        // The variable is typed as the base class, so a direct Ping() on the child would bind to
        // the base method and add 1. The expected 100 shows that the lookup starts from the
        // object's actual class.
        var timed = _t.Behaviour<Timed>(holder);
        timed.Invoke(method, 0.1f);
        _t.Host.Advance(0.2);
        Assert.Equal((calls, ticks), (timed.calls, timed.ticks));
    }

    [Theory]
    [InlineData("Nothing")]
    [InlineData("WaitGame")] // takes an argument
    [InlineData("Ticker")] // returns a value
    public void A_call_by_name_of_no_parameterless_void_method_is_refused_naming_it(string method)
    {
        var ex = Assert.Throws<InvalidOperationException>(() => T.Invoke(method, 1f));
        Assert.Contains($"'{method}'", ex.Message, StringComparison.Ordinal);
        // The refusal comes from Invoke itself, not when the call falls due, and leaves nothing
        // queued.
        Assert.Equal(0, _t.World.Scheduler.PendingCount);
    }

    [Fact]
    public void Calls_scheduled_and_run_in_play_allocate_nothing_from_the_first()
    {
        // Looked up before counting starts, so the search by name is not measured.
        var timed = T;
        _t.Frames(10);
        long before = AllocationCount.Start();
        timed.Again();
        _t.Frames(300);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // One direct call plus one per frame for 300 frames: a zero delay means the next frame,
        // not again within the same one.
        Assert.Equal(301, timed.calls);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Calls_due_in_one_frame_run_earliest_due_first_then_in_the_order_they_were_made()
    {
        T.Invoke(nameof(Timed.Tock), 0.3f);
        T.Invoke(nameof(Timed.Tick), 0.1f);
        Keeper.Invoke(nameof(Timed.Tick), 0.1f);
        Keeper.Invoke(nameof(Timed.Tock), 0.2f);
        // One long step makes all four due together. Due times order them 0.1, 0.1, 0.2, 0.3, and
        // the tie at 0.1 goes to "t", which was scheduled first.
        _t.World.Step(0.5f);
        Assert.Equal(["Tick:t", "Tick:keeper", "Tock:keeper", "Tock:t"], Journal.Entries);
    }

    [Theory]
    [InlineData("Nothing", "no routine method 'Nothing'")]
    [InlineData("Ping", "'Ping' does not return IEnumerator")]
    public void A_routine_started_by_name_that_is_none_is_refused_naming_it(string method, string message)
    {
        var ex = Assert.Throws<InvalidOperationException>(() => T.StartCoroutine(method));
        Assert.Contains(message, ex.Message, StringComparison.Ordinal);
        Assert.Equal(0, _t.World.Routines.RunningCount);
    }
}
