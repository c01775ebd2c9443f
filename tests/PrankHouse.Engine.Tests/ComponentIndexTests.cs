/*
 * Exercises the per-type component sets of a world: their order, their version number, the events
 * for joining, leaving, waking and sleeping, and the motion worked out from components and
 * ancestors. Most tests load a small scene through Load, take a set with Components.Of and then
 * change the hierarchy at run time. Handlers are attached after loading, so they hear only what
 * the test does next. The shared "world" collection keeps these tests from running in parallel
 * with others in it.
 */
using PrankHouse.Engine.Animation;
using PrankHouse.Engine.Core;
using PrankHouse.Engine.Physics;
using PrankHouse.Engine.Rendering;
using PrankHouse.Engine.Tests.Support;

namespace PrankHouse.Engine.Tests;

/// <summary>The world's component index: sets in scene order, and the events modules hear.</summary>
[Collection("world")]
public sealed class ComponentIndexTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each has its own folder, deleted
    /// in Dispose.
    /// </summary>
    private readonly ContentFolder _content = new();

    public void Dispose() => _content.Dispose();

    private World Load(string objects) => _content.Scene(objects).Load();

    /// <summary>
    /// Keeps the order of the set, which is what the callers compare. An object with two matching
    /// components would appear twice.
    /// </summary>
    private static List<string> Names<T>(World world) where T : Component =>
        world.Components.Of<T>().Items.Select(c => c.Name).ToList();

    [Fact]
    public void A_set_lists_every_member_active_or_not_in_scene_order_and_follows_a_reparent()
    {
        // The set is asked for by the base type, so box and sphere colliders share it. "b" sits
        // under an inactive parent and still has to be listed in its place between "a" and "c".
        var world = Load("""
            [{"name": "a", "components": [{"type": "BoxCollider"}]},
             {"name": "p", "active": false, "children": [{"name": "b", "components": [{"type": "SphereCollider"}]}]},
             {"name": "c", "components": [{"type": "BoxCollider"}, {"type": "Camera"}]}]
            """);
        Assert.Equal(["a", "b", "c"], Names<Collider>(world));
        Assert.Equal(["c"], Names<Camera>(world));

        var set = world.Components.Of<Collider>();
        // A reader can compare versions to learn that the order changed, even when no member
        // joined or left, as with this reparent.
        int before = set.Version;
        // Scene order is depth first, so under its new parent "a" comes after "c" itself: b, c, a.
        world.AllObjects.First(o => o.Name == "a").Transform.SetParent(world.AllObjects.First(o => o.Name == "c").Transform);
        Assert.True(set.Version > before);
        Assert.Equal(["b", "c", "a"], Names<Collider>(world));
    }

    [Fact]
    public void Members_are_heard_joining_and_leaving_through_run_time_adds_destroys_and_loads()
    {
        var world = Load("""[{"name": "a", "components": [{"type": "BoxCollider"}]}]""");
        var set = world.Components.Of<Collider>();
        var heard = new List<string>();
        set.Added += c => heard.Add("+" + c.Name);
        set.Removed += c => heard.Add("-" + c.Name);

        var made = world.CreateObject("made");
        made.AddComponent<BoxCollider>();
        world.Destroy(world.AllObjects.First(o => o.Name == "a"));
        // The step gives the destroy time to complete before the events and the set are read.
        world.Step(1f / 60);
        Assert.Equal(["+made", "-a"], heard);
        Assert.Equal(["made"], Names<Collider>(world));

        // The same set object lives on across the load: the old member leaves before the new one
        // joins, and handlers stay attached.
        world.LoadSceneNow("T");
        Assert.Equal(["+made", "-a", "-made", "+a"], heard);
        Assert.Equal(1, set.Count);
    }

    [Fact]
    public void Members_are_heard_waking_and_sleeping_with_their_hierarchy_and_a_behaviour_with_its_flag()
    {
        var world = Load("""
            [{"name": "p", "children": [{"name": "box", "components": [{"type": "BoxCollider"}]},
                                        {"name": "shy", "active": false, "components": [{"type": "BoxCollider"}]}]}]
            """);
        var heard = new List<string>();
        var colliders = world.Components.Of<Collider>();
        colliders.Enabled += c => heard.Add("on " + c.Name);
        colliders.Disabled += c => heard.Add("off " + c.Name);
        var p = world.AllObjects.First(o => o.Name == "p");

        // Switching the parent reaches "box" because its own flag is on. "shy" is off by its own
        // flag, so its effective state never changes and no event is due.
        p.SetActive(false);
        p.SetActive(true);
        Assert.Equal(["off box", "on box"], heard);   // "shy" was asleep before and after

        var behaviours = world.Components.Of<Behaviour>();
        behaviours.Disabled += b => heard.Add("off " + b.Name);
        var fpc = world.CreateObject("walker").AddComponent<Recorder>();
        // Here the component's own flag is switched while its object stays active, which must
        // raise the same event.
        fpc.Enabled = false;
        Assert.Equal("off walker", heard[^1]);
    }

    [Fact]
    public void A_set_asked_for_late_holds_what_is_already_there_and_an_interface_set_takes_every_class_that_has_it()
    {
        var world = Load("""[{"name": "a", "components": [{"type": "BoxCollider"}, {"type": "Animator"}]}]""");
        // First asked for after the load, so the set must be filled from existing components. The
        // count of 2 is the collider and the animator; the object's Transform is not a member.
        Assert.Equal(2, world.Components.Of<Component>().Count);
        // Callers asking for the same type share one set, and so its events and version.
        Assert.Same(world.Components.Of<Animator>(), world.Components.Of<Animator>());
        Assert.Equal(["a"], Names<Animator>(world));
    }

    // What can move an object: its own components and every ancestor's, with a behaviour reaching one level down.
    [Theory]
    [InlineData("Animator", "child", true)]
    [InlineData("NavMeshAgent", "grandchild", true)]
    [InlineData("CharacterController", "grandchild", true)]
    [InlineData("Recorder", "child", true)]
    [InlineData("Recorder", "grandchild", false)]
    [InlineData("Camera", "child", false)]
    [InlineData("BoxCollider", "child", false)]
    public void An_object_can_move_when_something_above_it_moves_things(string onRoot, string which, bool canMove)
    {
        // With two dollar signs only {{onRoot}} is filled in, and single braces stay JSON.
        var content = new TestContent().Scene("M", $$"""
            [{"name": "root", "components": [{"type": "{{onRoot}}"}], "children": [
                {"name": "child", "children": [{"name": "grandchild"}]}]}]
            """);
        using var t = new SceneWorld(content);
        t.Load("M");
        Assert.Equal(canMove, t.Object(which).CanMove);
    }

    [Fact]
    public void Motion_is_set_at_load_and_again_when_a_part_is_added_or_the_object_moves_under_another()
    {
        var world = Load("""
            [{"name": "walker", "components": [{"type": "NavMeshAgent"}]},
             {"name": "prop", "components": [{"type": "BoxCollider"}]}]
            """);
        var walker = world.AllObjects.First(o => o.Name == "walker");
        var prop = world.AllObjects.First(o => o.Name == "prop");
        Assert.Equal(Motion.SelfPropelled, walker.Motion);
        Assert.Equal(Motion.None, prop.CarriedMotion);

        // The prop has only a collider, so its carried motion comes from the walker above it and
        // must be worked out again when the parent changes.
        prop.Transform.SetParent(walker.Transform);
        Assert.Equal(Motion.SelfPropelled, prop.CarriedMotion);
        prop.Transform.SetParent(null);
        prop.AddComponent<Animator>();
        // An exact match, so anything left over from the time under the walker would fail here.
        Assert.Equal(Motion.Animated, prop.CarriedMotion);
    }
}
