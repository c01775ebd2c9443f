/*
 * Checks when objects wake, start, update and are destroyed, and how scene loads interact with
 * that. The constructor writes four small scenes and opens a world on them; a test loads one, runs
 * frames, and reads the shared Journal, whose entries have the form "Event:object". Entry order
 * proves sequencing, and entry counts prove that something ran once or not at all. Load has the
 * scene in place on return, whereas World.LoadScene and World.Destroy are requests that a later
 * frame carries out.
 */
using PrankHouse.Engine.Tests.Support;

namespace PrankHouse.Engine.Tests;

/// <summary>
/// xUnit builds a new instance for each test case, so a test gets its own world from the
/// constructor and gives it up in Dispose.
/// </summary>
public sealed class LifecycleTests : IDisposable
{
    private readonly SceneWorld _t;

    public LifecycleTests()
    {
        // Main covers the awkward cases together: b destroys itself while waking, c is nested
        // under a parent without components, and off begins inactive.
        var content = new TestContent()
            .Scene("Main", """
                [ {"name": "a", "components": [{"type": "Recorder"}]},
                  {"name": "b", "components": [{"type": "Recorder", "destroyInAwake": true}]},
                  {"name": "p", "children": [{"name": "c", "components": [{"type": "Recorder"}]}]},
                  {"name": "off", "active": false, "components": [{"type": "Recorder"}]} ]
                """)
            .Scene("Other", """[ {"name": "x", "components": [{"type": "Recorder"}]} ]""")
            .Scene("Loads", """
                [ {"name": "loader", "components": [{"type": "Loader", "scene": "Other", "second": "Main"}]} ]
                """)
            .Scene("Maker", """[ {"name": "maker", "components": [{"type": "Maker"}]}, {"name": "z", "components": [{"type": "Recorder"}]} ]""");
        _t = new SceneWorld(content);
    }

    public void Dispose() => _t.Dispose();

    [Fact]
    public void Every_wake_of_a_load_runs_before_any_start_and_updates_follow_scene_order()
    {
        _t.Load("Main");
        _t.Frames(1);
        var e = Journal.Entries;
        // The last wake must come before the first start. A missing start would give index -1 and
        // fail the comparison, so this also proves that something started.
        int lastAwake = e.ToList().FindLastIndex(x => x.StartsWith("Awake:", StringComparison.Ordinal));
        int firstStart = e.ToList().FindIndex(x => x.StartsWith("Start:", StringComparison.Ordinal));
        Assert.True(lastAwake < firstStart, string.Join(", ", e));
        // b still records its wake because it is destroyed during it, whereas off is absent. In
        // the update list below, b has dropped out as well.
        Assert.Equal(new[] { "Awake:a", "Awake:b", "Awake:c" }, e.Where(x => x.StartsWith("Awake:", StringComparison.Ordinal)));
        Assert.Equal(new[] { "Update:a", "Update:c" }, e.Where(x => x.StartsWith("Update:", StringComparison.Ordinal)));
    }

    [Fact]
    public void An_object_destroyed_in_its_wake_never_starts_or_updates_and_inactive_ones_do_not_wake()
    {
        _t.Load("Main");
        _t.Frames(3);
        Assert.Equal(0, Journal.Count("Start:b"));
        Assert.Equal(0, Journal.Count("Update:b"));
        Assert.Equal(1, Journal.Count("Destroy:b"));
        Assert.Equal(0, Journal.Count("Awake:off"));
        Assert.Null(_t.World.Find("b"));
    }

    [Fact]
    public void Activating_later_wakes_then_starts_before_the_first_update()
    {
        _t.Load("Main");
        _t.Frames(1);
        _t.Object("off").SetActive(true);
        // Read before another frame runs: SetActive itself wakes the object, while its start and
        // first update wait for the frame that follows.
        Assert.Equal(1, Journal.Count("Awake:off"));
        _t.Frames(1);
        var e = Journal.Entries.ToList();
        Assert.True(e.IndexOf("Start:off") < e.IndexOf("Update:off"));
    }

    [Fact]
    public void The_first_of_two_loads_asked_in_one_frame_wins()
    {
        // The loader names Other first and Main second. Ending in Other, with the loader gone,
        // shows that the second request did not replace the first.
        _t.Load("Loads");
        _t.Frames(1);
        Assert.Equal("Other", _t.World.ActiveSceneName);
        Assert.NotNull(_t.World.Find("x"));
        Assert.Null(_t.World.Find("loader"));
    }

    [Fact]
    public void Loading_an_unknown_scene_logs_and_keeps_the_current_one()
    {
        _t.Load("Main");
        // The name is looked up without giving up the running scene, so after the frame a is still
        // there and one log line tells what was wrong.
        _t.World.LoadScene("Nowhere");
        _t.Frames(1);
        Assert.Equal("Main", _t.World.ActiveSceneName);
        Assert.NotNull(_t.World.Find("a"));
        Assert.Equal(1, _t.LogCount("no scene named 'Nowhere'"));
    }

    [Fact]
    public void A_load_destroys_the_old_scene_but_not_survivors()
    {
        _t.Load("Main");
        // c is loaded as a child of p, so this also covers an object kept from inside a hierarchy
        // rather than from the scene's top level.
        _t.World.DontDestroyOnLoad(_t.Object("c"));
        _t.Load("Other");
        Assert.Null(_t.World.Find("a"));
        Assert.NotNull(_t.World.Find("c"));
        Assert.Equal(1, Journal.Count("Destroy:a"));
        Assert.Equal(0, Journal.Count("Destroy:c"));
    }

    [Fact]
    public void An_object_made_during_updates_updates_from_the_next_frame_and_nothing_runs_twice()
    {
        _t.Load("Maker");
        _t.Frames(1);
        // z stands after maker in the scene and gets its update in the same frame, while the
        // object made in that frame has to wait. After two frames the counts are therefore 2 for z
        // and 1 for made.
        Assert.Equal(1, Journal.Count("Update:z"));
        Assert.Equal(0, Journal.Count("Update:made"));
        _t.Frames(1);
        Assert.Equal(2, Journal.Count("Update:z"));
        Assert.Equal(1, Journal.Count("Update:made"));
        Assert.Equal(1, Journal.Count("Start:made"));
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame_and_a_survivor_asked_to_go_still_goes_after_a_load()
    {
        _t.Load("Main");
        var c = _t.Object("c");
        _t.World.DontDestroyOnLoad(c);
        _t.World.Destroy(c);
        // Destroy only records the request, so the object is still alive here. The load that
        // follows must not drop that request, even though c is marked to survive loads.
        Assert.False(c.IsDestroyed);
        _t.Load("Other");
        _t.Frames(1);
        Assert.True(c.IsDestroyed);
    }

    [Fact]
    public void An_object_destroyed_from_another_ones_farewell_goes_in_the_same_frame()
    {
        _t.Load("Main");
        var a = _t.Object("a");
        var chain = new[] { _t.World.CreateObject("first"), _t.World.CreateObject("second"), _t.World.CreateObject("third") };
        // Destroying first asks for second, which in turn asks for third. The requests arrive
        // while destruction is already under way, and one frame must work through all of them.
        chain[0].AddComponent<TakesAlong>().other = chain[1];
        chain[1].AddComponent<TakesAlong>().other = chain[2];
        _t.World.Destroy(chain[0]);
        // a is requested separately after the chain's head, so requests added during the farewells
        // must not push out one that was already waiting.
        _t.World.Destroy(a);
        _t.Frames(1);
        Assert.All(chain, o => Assert.True(o.IsDestroyed, o.Name));
        Assert.True(a.IsDestroyed);
        Assert.Equal(1, Journal.Count("Destroy:second"));
        // Gone for good: a later request is a no-op, not a second farewell.
        _t.World.Destroy(chain[2]);
        _t.Frames(1);
        Assert.Equal(1, Journal.Count("Destroy:second"));
    }
}
