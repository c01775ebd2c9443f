/*
 * Plays small JSON clip sets on scene objects and checks where they move, turn, scale or fade.
 * Each test writes a clip set and a scene into a temporary content folder, loads them with an
 * AnimationSystem, sets flags on the Animator and steps the world. Flags only choose a state, and
 * the pose changes in the steps that follow, so every check comes after a Run or Step. Expected
 * values add the clip's keys to the authored pose, and the ranges leave room for the step in which
 * a clip starts.
 */
using System.Numerics;
using PrankHouse.Engine.Animation;
using PrankHouse.Engine.Core;
using PrankHouse.Engine.Physics;
using PrankHouse.Engine.Rendering;
using PrankHouse.Engine.Tests.Support;

namespace PrankHouse.Engine.Tests.Animation;

public class AnimationSystemTests
{
    /// <summary>
    /// Opening turns the hinge from 0 to -90 degrees about Y in 1 s, and closing turns it back.
    /// With a blend of 0 no fade mixes into the angles, and the open state outranks the close
    /// state.
    /// </summary>
    private const string Door = """
    {
      "blend": 0,
      "states": [
        {"flag": "is_door_open", "clip": "open", "priority": 1},
        {"flag": "is_door_close", "clip": "close", "priority": 0}
      ],
      "clips": {
        "open": {"smooth": false, "tracks": [{"target": "Hinge", "rotation": [[0, 0, 0, 0], [1, 0, -90, 0]]}]},
        "close": {"smooth": false, "tracks": [{"target": "Hinge", "rotation": [[0, 0, -90, 0], [1, 0, 0, 0]]}]}
      }
    }
    """;

    /// <summary>
    /// The leaf sits 0.5 along X from the hinge, so turning the hinge moves the collider's centre
    /// and does not just spin it in place.
    /// </summary>
    private const string DoorScene = """
    [{"name": "door1", "position": [4, 0, 2], "components": [{"type": "Animator", "Clips": "door"}],
      "children": [{"name": "Hinge", "children": [
        {"name": "Leaf", "position": [0.5, 1, 0], "components": [{"type": "BoxCollider", "Size": [1, 2, 0.05]}]}]}]}]
    """;

    /// <summary>
    /// Moves the world in steps of 0.02 s, 50 to the second. Rounding the count keeps a float
    /// product just under a whole number from losing a step.
    /// </summary>
    private static void Run(World world, float seconds)
    {
        for (int i = 0; i < (int)Math.Round(seconds * 50); i++) world.Step(0.02f);
    }

    [Fact]
    public void A_door_swing_carries_its_leaf_collider()
    {
        using var content = new ContentFolder().With("animation/door.json", Door).Scene(DoorScene);
        var world = content.Load(new AnimationSystem());
        var leaf = world.Find("Leaf")!.GetComponent<BoxCollider>()!;
        Assert.Equal(new Vector3(4.5f, 1, 2), leaf.WorldCenter);

        world.Find("door1")!.GetComponent<Animator>()!.SetBool("is_door_open", true);
        // The clip lasts 1 s, so 1.2 s also checks that the last key is held after its end.
        Run(world, 1.2f);

        // A quarter turn about the hinge: the leaf's centre swings from +X of the hinge to +Z of it.
        Assert.Equal(new Vector3(4, 1, 2.5f), Round(leaf.WorldCenter));

        var animator = world.Find("door1")!.GetComponent<Animator>()!;
        // The open flag must be cleared, because its priority of 1 would otherwise beat the 0 of
        // the close state and the door would stay open.
        animator.SetBool("is_door_open", false);
        animator.SetBool("is_door_close", true);
        Run(world, 1.2f);
        Assert.Equal(new Vector3(4.5f, 1, 2), Round(leaf.WorldCenter));
    }

    [Fact]
    public void Changing_clip_cross_fades_from_the_pose_it_left()
    {
        const string set = """
        {"blend": 1, "states": [{"flag": "up", "clip": "up"}],
         "clips": {"up": {"tracks": [{"target": "", "position": [[0, 0, 2, 0]]}]}}}
        """;
        using var content = new ContentFolder().With("animation/lift.json", set)
            .Scene("""[{"name": "box", "position": [0, 1, 0], "components": [{"type": "Animator", "Clips": "lift"}]}]""");
        var world = content.Load(new AnimationSystem());
        var box = world.Find("box")!;
        world.Step(0.02f);
        Assert.Equal(1f, box.Transform.Position.Y, 4);

        box.GetComponent<Animator>()!.SetBool("up", true);
        world.Step(0.02f); // the clip starts here
        Run(world, 0.5f);
        Assert.InRange(box.Transform.Position.Y, 1.8f, 2.2f); // halfway through a smooth one-second fade: ~2
        // With the 0.5 s above this makes 1.1 s, past the 1 s fade. The key's 2 is added to the
        // authored height of 1, giving 3.
        Run(world, 0.6f);
        Assert.Equal(3f, box.Transform.Position.Y, 3);
    }

    [Fact]
    public void The_clip_left_keeps_playing_under_the_cross_fade()
    {
        // The slide state's own blend of 0 overrides the set's 1, so the slide starts at full
        // strength. Only the change to the stay state takes the 1 s fade.
        const string set = """
        {"blend": 1, "states": [{"flag": "slide", "clip": "slide", "priority": 0, "blend": 0}, {"flag": "stay", "clip": "stay", "priority": 1}],
         "clips": {"slide": {"smooth": false, "tracks": [{"target": "", "position": [[0, 0, 0, 0], [2, 2, 0, 0]]}]},
                   "stay": {"tracks": [{"target": "", "position": [[0, 0, 0, 0]]}]}}}
        """;
        using var content = new ContentFolder().With("animation/slide.json", set)
            .Scene("""[{"name": "box", "components": [{"type": "Animator", "Clips": "slide"}]}]""");
        var world = content.Load(new AnimationSystem());
        var box = world.Find("box")!;
        var animator = box.GetComponent<Animator>()!;
        animator.SetBool("slide", true);
        world.Step(0.02f);
        Run(world, 0.5f); // half a metre along, moving at one metre a second
        // The slide flag stays set. The stay state wins by its priority of 1 and pulls the box
        // back to its authored place at x = 0.
        animator.SetBool("stay", true);
        Run(world, 0.5f);
        // Halfway through the fade: half of where the slide has got to by now (1), not of where it was left (0.5).
        Assert.InRange(box.Transform.Position.X, 0.45f, 0.56f);
    }

    [Fact]
    public void From_one_loop_to_another_the_new_one_starts_at_the_same_share_of_its_cycle()
    {
        // Both clips sweep x from 0 to 1 once a cycle; the second twice as fast. No fade: only the phase hides the change.
        const string set = """
        {"blend": 0, "states": [{"flag": "walk", "clip": "walk", "priority": 0}, {"flag": "run", "clip": "run", "priority": 1}],
         "clips": {"walk": {"loop": true, "length": 1, "smooth": false, "tracks": [{"target": "", "position": [[0, 0, 0, 0], [1, 1, 0, 0]]}]},
                   "run": {"loop": true, "length": 0.5, "smooth": false, "tracks": [{"target": "", "position": [[0, 0, 0, 0], [0.5, 1, 0, 0]]}]}}}
        """;
        using var content = new ContentFolder().With("animation/gait.json", set)
            .Scene("""[{"name": "legs", "components": [{"type": "Animator", "Clips": "gait"}]}]""");
        var world = content.Load(new AnimationSystem());
        var legs = world.Find("legs")!;
        var animator = legs.GetComponent<Animator>()!;
        animator.SetBool("walk", true);
        world.Step(0.02f);
        Run(world, 0.4f);
        float before = legs.Transform.Position.X;
        animator.SetBool("run", true);
        // Walk is about 0.4 through its 1 s cycle, so run starts near 0.2 s of its 0.5 s. One step
        // at double speed adds about 0.04, which the upper margin of 0.1 allows. A run begun from
        // its first key would drop x to nearly 0.
        world.Step(0.02f);
        Assert.InRange(before, 0.3f, 0.5f);
        Assert.InRange(legs.Transform.Position.X, before - 0.01f, before + 0.1f);
    }

    [Fact]
    public void Enabling_plays_the_one_shot_and_fades_the_shapes_while_the_game_still_places_the_object()
    {
        // No state or flag is involved: enabling the Animator is what starts this clip. Over 1 s
        // it lifts the object by 0.5 and takes alpha from 1 to 0.
        const string set = """
        {"onEnable": "pick",
         "clips": {"pick": {"smooth": false, "tracks": [{"target": "", "position": [[0, 0, 0, 0], [1, 0, 0.5, 0]], "alpha": [[0, 1], [1, 0]]}]}}}
        """;
        using var content = new ContentFolder().With("animation/pickup.json", set).Scene("""
            [{"name": "trap", "position": [1, 0.5, 1], "components": [{"type": "Animator", "Clips": "pickup", "Enabled": false}],
              "children": [{"name": "body", "components": [{"type": "MeshShape"}]}]}]
            """);
        var world = content.Load(new AnimationSystem());
        var trap = world.Find("trap")!;
        var shape = world.Find("body")!.GetComponent<MeshShape>()!;
        Run(world, 0.5f);
        Assert.Equal(0.5f, trap.Transform.Position.Y, 4); // disabled: the authored pose stays
        Assert.Equal(1f, shape.Tint.W);

        trap.GetComponent<Animator>()!.Enabled = true;
        Run(world, 0.5f);
        // Halfway through, the lift is 0.25 above the authored 0.5, so about 0.75, and alpha is
        // about 0.5. The track targets the trap itself, yet the tint that fades belongs to a mesh
        // on its child.
        Assert.InRange(trap.Transform.Position.Y, 0.7f, 0.8f);
        Assert.InRange(shape.Tint.W, 0.45f, 0.55f);

        // The game moves it mid-clip (lifted by 0.25 so far): the remaining 0.25 of the lift goes on from there.
        trap.Transform.Position = new Vector3(3, 0.5f, 3);
        Run(world, 1f);
        var end = trap.Transform.Position;
        Assert.Equal((3f, 3f), (end.X, end.Z));
        // The new height of 0.5 plus the remaining 0.25 of lift is 0.75. Applying the whole clip
        // to the new place would give 1. X and Z stay at exactly 3 because the clip adds only its
        // own change.
        Assert.InRange(end.Y, 0.74f, 0.77f);
        Assert.Equal(0f, shape.Tint.W);
    }

    [Fact]
    public void A_disabled_animator_freezes_its_pose_and_a_missing_set_or_part_is_logged_not_thrown()
    {
        // The cat has no child called Tail, so that track has nothing to move. The walk track in
        // the same clip must still play.
        const string set = """
        {"states": [{"flag": "is_walk", "clip": "walk"}],
         "clips": {"walk": {"loop": true, "length": 1, "tracks": [{"target": "", "position": [[0, 0, 0, 0], [1, 10, 0, 0]]}, {"target": "Tail", "scale": [[0, 2, 2, 2]]}]}}}
        """;
        using var content = new ContentFolder().With("animation/cat.json", set).Scene("""
            [{"name": "cat", "components": [{"type": "Animator", "Clips": "cat"}]},
             {"name": "ghost", "components": [{"type": "Animator", "Clips": "nothing_here"}]}]
            """);
        var world = content.Load(new AnimationSystem());
        var cat = world.Find("cat")!;
        var animator = cat.GetComponent<Animator>()!;
        animator.SetBool("is_walk", true);
        Run(world, 0.3f);
        animator.Enabled = false;
        float frozen = cat.Transform.Position.X;
        Run(world, 0.3f);

        // Compared exactly, since a disabled Animator must not move the object at all, even with
        // the walk flag still set.
        Assert.Equal(frozen, cat.Transform.Position.X);
        // The ghost names a clip set with no file behind it. The world still loads and steps, and
        // the log line is the only sign.
        Assert.Contains(content.Log.Lines, l => l.Contains("no clip set 'nothing_here'", StringComparison.Ordinal));
        Assert.Contains(content.Log.Lines, l => l.Contains("cat has no 'Tail'", StringComparison.Ordinal));
    }

    [Fact]
    public void A_part_the_set_calls_optional_is_moved_where_a_figure_has_it_and_passed_over_quietly_where_it_does_not()
    {
        // One set serves two figures and only one of them wears a skirt; a part missing for any other reason still warns.
        const string set = """
        {"optional": ["Skirt"], "states": [{"flag": "is_sit", "clip": "sit"}],
         "clips": {"sit": {"tracks": [{"target": "Skirt", "scale": [[0, 1, 0.5, 1]]}, {"target": "Hat", "scale": [[0, 2, 2, 2]]}]}}}
        """;
        using var content = new ContentFolder().With("animation/human.json", set).Scene("""
            [{"name": "teacher", "components": [{"type": "Animator", "Clips": "human"}], "children": [{"name": "Skirt"}]},
             {"name": "student", "components": [{"type": "Animator", "Clips": "human"}]}]
            """);
        var world = content.Load(new AnimationSystem());
        foreach (var name in new[] { "teacher", "student" }) world.Find(name)!.GetComponent<Animator>()!.SetBool("is_sit", true);
        Run(world, 0.5f);

        // The skirt starts at the default scale of 1, so the key (1, 0.5, 1) halves its height
        // alone.
        Assert.Equal(new Vector3(1, 0.5f, 1), Round(world.Find("teacher")!.Transform.Find("Skirt")!.LocalScale));
        // The student has no skirt, but the set lists that part as optional, so nothing is logged.
        // Hat is not listed, so both figures get a warning for it.
        Assert.DoesNotContain(content.Log.Lines, l => l.Contains("no 'Skirt'", StringComparison.Ordinal));
        Assert.Contains(content.Log.Lines, l => l.Contains("student has no 'Hat'", StringComparison.Ordinal));
        Assert.Contains(content.Log.Lines, l => l.Contains("teacher has no 'Hat'", StringComparison.Ordinal));
    }

    /// <summary>
    /// The first row gives a bare string where a list is needed. The second has a non-string entry,
    /// and the message must carry its index.
    /// </summary>
    [Theory]
    [InlineData("""{"optional": "Skirt"}""", "optional: expected a list of target names")]
    [InlineData("""{"optional": [3]}""", "optional[0]: expected a string")]
    public void A_malformed_optional_list_is_refused_naming_the_file_and_the_entry(string json, string message)
    {
        var ex = Assert.Throws<ClipSetFormatException>(() => ClipSetReader.Parse("human", json, "human.json"));

        Assert.Contains("human.json: " + message, ex.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Rounds to three decimals so that the small float errors of a rotation do not break exact
    /// vector comparisons.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));
}
