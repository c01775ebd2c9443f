/*
 * Tests how scene files become objects and what a faulty file reports. Each test writes scenes,
 * templates and included files through _content, then makes a SceneWorld over that content, loads
 * a scene and inspects the built objects or the SceneLoadException. LoadFails is the short path
 * for a load that must fail. The BrokenScenes rows feed two theories, which hold an ordinary load
 * and a PreparedScene build to the same message.
 */
using PrankHouse.Engine.Core;
using PrankHouse.Engine.Hosting;
using PrankHouse.Engine.Navigation;
using PrankHouse.Engine.Scenes;
using PrankHouse.Engine.Tests.Support;
using PrankHouse.Engine.UI;

namespace PrankHouse.Engine.Tests;

// Sets and reads the test behaviours' class-wide fields.
[Collection("world")]
public sealed class SceneFileTests : IDisposable
{
    private readonly TestContent _content = new();

    public void Dispose() => _content.Dispose();

    /// <summary>
    /// Each row has a label, the scene's object list and the pieces its message must contain.
    /// Places are written as an object path with slashes, then component, field and a list index
    /// from zero. In the "unknown reference" row, list holds h and wp3; h resolves, so the fault is
    /// at h.Holder.list[1]. A number such as 1e39 is valid JSON but beyond the largest float, about
    /// 3.4e38, and is reported at its own index.
    /// </summary>
    public static TheoryData<string, string, string[]> BrokenScenes => new()
    {
        { "unknown class", """[ {"name": "root", "children": [{"name": "kid", "components": [{"type": "Nope"}]}]} ]""",
            ["Broken/scene.json", "root/kid.Nope", "unknown class 'Nope'"] },
        { "unknown field", """[ {"name": "h", "components": [{"type": "Holder", "numbr": 3}]} ]""",
            ["Broken/scene.json", "h.Holder.numbr", "unknown field"] },
        { "wrong value type", """[ {"name": "h", "components": [{"type": "Holder", "number": "three"}]} ]""",
            ["Broken/scene.json", "h.Holder.number", "whole number"] },
        { "unknown template", """[ {"name": "door1", "template": "nodoor"} ]""",
            ["Broken/scene.json", "door1", "unknown template 'nodoor'"] },
        { "unknown reference", """[ {"name": "h", "components": [{"type": "Holder", "list": ["h", "wp3"]}]} ]""",
            ["Broken/scene.json", "h.Holder.list[1]", "no object 'wp3'"] },
        { "ambiguous name", """[ {"name": "a"}, {"name": "p", "children": [{"name": "a"}]}, {"name": "h", "components": [{"type": "Holder", "target": "a"}]} ]""",
            ["Broken/scene.json", "h.Holder.target", "ambiguous"] },
        { "component missing on target", """[ {"name": "a"}, {"name": "h", "components": [{"type": "Holder", "recorder": "a"}]} ]""",
            ["Broken/scene.json", "h.Holder.recorder", "has no Recorder"] },
        { "syntax error", "[ {\"name\": \"a\",, } ]", ["Broken/scene.json:1:", "syntax error"] },
        { "unknown object property", """[ {"name": "a", "colour": "#ff0000"} ]""", ["Broken/scene.json", "a", "unknown object property 'colour'"] },
        { "layer not a number", """[ {"name": "a", "layer": "two"} ]""", ["Broken/scene.json", "a.layer", "whole number"] },
        { "button binding to a missing method", """[ {"name": "h", "components": [{"type": "Holder"}, {"type": "Button", "OnClick": [{"target": "h", "method": "Nope"}]}]} ]""",
            ["Broken/scene.json", "h.Button.OnClick[0]", "no public method 'Nope'"] },
        { "components not a list", """[ {"name": "a", "components": {"type": "Holder"}} ]""", ["Broken/scene.json", "a.components", "expected a list"] },
        { "children not a list", """[ {"name": "a", "children": "Floor"} ]""", ["Broken/scene.json", "a.children", "expected a list"] },
        { "overrides not an object", """[ {"name": "a", "template": "box", "overrides": [1]} ]""", ["Broken/scene.json", "a.overrides", "expected an object"] },
        { "template climbing out", """[ {"name": "a", "template": "../../../x"} ]""", ["Broken/scene.json", "a", "inside the templates folder"] },
        { "template by absolute path", """[ {"name": "a", "template": "/etc/passwd"} ]""", ["Broken/scene.json", "a", "inside the templates folder"] },
        { "position beyond a float", """[ {"name": "a", "position": [0, 1e39, 0]} ]""", ["Broken/scene.json", "a.position[1]", "too large"] },
        { "lone surrogate in a name", """[ {"name": "a\ud800"} ]""", ["Broken/scene.json", "not valid text"] },
        { "lone surrogate in a key", """[ {"name": "a", "components": [{"type": "Holder", "te\udc00xt": "x"}]} ]""", ["Broken/scene.json", "not valid text"] },
        { "under a part the parent lacks", """[ {"name": "f", "template": "box", "children": [{"name": "cup", "under": "Hand"}]} ]""",
            ["Broken/scene.json", "f/cup.under", "no parts of 'f' named 'Hand'"] },
        { "under a name two parts share", """[ {"name": "f", "children": [{"name": "L", "children": [{"name": "Hand"}]}, {"name": "R", "children": [{"name": "Hand"}]}, {"name": "cup", "under": "Hand"}]} ]""",
            ["Broken/scene.json", "f/cup.under", "2 parts of 'f' named 'Hand'"] },
        { "under with no parent", """[ {"name": "cup", "under": "Hand"} ]""", ["Broken/scene.json", "cup", "has no parent"] },
        { "field beyond a float", """[ {"name": "h", "components": [{"type": "Holder", "speed": -1e300}]} ]""", ["Broken/scene.json", "h.Holder.speed", "too large"] },
    };

    [Theory]
    [MemberData(nameof(BrokenScenes))]
    public void A_broken_scene_file_names_the_file_and_the_object_path(string why, string objects, string[] expected)
    {
        // The box template is written for every row, though only some use it, so those rows fail
        // for their own fault and not for a missing template.
        _content.Scene("Broken", objects).Template("box", """{"name": "box"}""");
        var ex = LoadFails("Broken");
        foreach (var part in expected) Assert.Contains(part, ex.Message, StringComparison.Ordinal);
        // The message has to stay on one line, even when the fault is in the JSON syntax.
        Assert.DoesNotContain("\n", ex.Message, StringComparison.Ordinal);
        // The label only tells the cases apart in the test list.
        _ = why;
    }

    [Theory]
    [MemberData(nameof(BrokenScenes))]
    public void A_broken_scene_built_ahead_says_what_its_load_says(string why, string objects, string[] expected)
    {
        // Reading ahead on all cores leaves a file it cannot parse to the read that needs it.
        _content.Scene("Broken", objects).Template("box", """{"name": "box"}""").Template("bad", "{ \"name\": ");
        // Build needs no world, only a library over the same content folder and the assembly that
        // holds the test behaviours.
        var ahead = Assert.Throws<SceneLoadException>(() =>
            PreparedScene.Build(new SceneLibrary(_content.Root, typeof(SceneWorld).Assembly), "Broken", new Diagnostics.Log()));
        // The whole messages are compared, so a change to the wording or order of checks on one
        // path must be made on the other too.
        Assert.Equal(LoadFails("Broken").Message, ahead.Message);
        _ = (why, expected);
    }

    /// <summary>
    /// The first case has a floor that is itself too large. In the other two, Yard is the same 4 by
    /// 4 floor as Hall, so its distance from Hall alone makes the area too large, and Yard is still
    /// the one named.
    /// </summary>
    [Theory]
    [InlineData("[5000, 0.2, 5000]", "[0, 0, 0]")]
    [InlineData("[4, 0.2, 4]", "[1e30, 0, 0]")]
    [InlineData("[4, 0.2, 4]", "[0, 0, -3e6]")]
    public void A_floor_that_makes_the_walkable_area_too_large_names_the_file_and_the_floor(string size, string position)
    {
        // With two dollar signs only double braces insert a value, so the single braces of the
        // JSON stay as they are.
        _content.Scene("Broken", $$"""
            [ {"name": "House", "children": [
                {"name": "Hall", "components": [{"type": "BoxCollider", "Size": [4, 0.2, 4]}, {"type": "NavWalkable"}]},
                {"name": "Yard", "position": {{position}}, "components": [{"type": "BoxCollider", "Size": {{size}}}, {"type": "NavWalkable"}]} ]} ]
            """);
        using var t = new SceneWorld(_content);
        // The start-up check on the built objects, a build ahead of the load and the load itself say the same.
        var check = Assert.Throws<SceneLoadException>(() =>
            NavigationWorld.CheckWalkableArea(t.World.Scenes.Instantiate("Broken", t.World)));
        var ahead = Assert.Throws<SceneLoadException>(() =>
            PreparedScene.Build(new SceneLibrary(_content.Root, typeof(SceneWorld).Assembly), "Broken", new Diagnostics.Log()));
        // Navigation joins the world after the direct check and before the load, which must now
        // fail by itself.
        NavigationWorld.AddTo(t.World);
        var load = Assert.Throws<SceneLoadException>(() => t.Load("Broken"));
        Assert.Equal(load.Message, ahead.Message);
        // The message from the build ahead was already found equal to the load's, so these two
        // cover all three.
        foreach (var ex in new[] { check, load })
        {
            Assert.Contains("Broken/scene.json: House/Yard", ex.Message, StringComparison.Ordinal);
            Assert.Contains("walkable area", ex.Message, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void Templates_nested_thousands_deep_stop_at_the_limit_instead_of_the_stack()
    {
        // Template t0 names t1, and so on up to t2999, which names t3000, where the chain ends. No
        // template repeats, so a check for cycles would not stop it; only the depth limit can.
        for (int i = 0; i < 3000; i++) _content.Template($"t{i}", $$"""{"name": "n", "children": [{"name": "c", "template": "t{{i + 1}}"}]}""");
        _content.Template("t3000", """{"name": "end"}""");
        _content.Scene("Deep", """[ {"name": "top", "template": "t0"} ]""");
        var ex = LoadFails("Deep");
        Assert.Contains($"nest more than {SceneFileReader.MaxNesting} deep", ex.Message, StringComparison.Ordinal);
        // The number of the template is left open, so the test does not depend on exactly where
        // the limit strikes.
        Assert.Contains("templates/t", ex.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void An_include_cycle_names_the_files()
    {
        // The scene includes a.json, which includes b.json, which includes a.json again. Without
        // detection this would never end.
        _content.Scene("Loop", """[ {"include": "a.json"} ]""")
            .File("scenes/Loop/a.json", """{"objects": [ {"include": "b.json"} ]}""")
            .File("scenes/Loop/b.json", """{"objects": [ {"include": "a.json"} ]}""");
        var ex = LoadFails("Loop");
        Assert.Contains("Loop/a.json", ex.Message, StringComparison.Ordinal);
        Assert.Contains("included again", ex.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void An_error_inside_an_included_file_names_that_file()
    {
        _content.Scene("Inc", """[ {"include": "levels/04.json"} ]""")
            .File("scenes/Inc/levels/04.json", """{"objects": [ {"name": "M2l1_cut_scene", "components": [{"type": "Holder", "list": ["wp3"]}]} ]}""");
        var ex = LoadFails("Inc");
        // The full message is pinned here: the included file's path below the scenes folder, then
        // the place, then the reason.
        Assert.Equal("Inc/levels/04.json: M2l1_cut_scene.Holder.list[0]: no object 'wp3'", ex.Message);
    }

    [Fact]
    public void A_failed_load_keeps_the_current_scene()
    {
        _content.Scene("Good", """[ {"name": "g"} ]""").Scene("Bad", """[ {"name": "b", "components": [{"type": "Nope"}]} ]""");
        using var t = new SceneWorld(_content);
        t.Load("Good");
        // Good is already active when Bad fails, so the old scene may be dropped only once the new
        // one is known to build.
        Assert.Throws<SceneLoadException>(() => t.Load("Bad"));
        Assert.Equal("Good", t.World.ActiveSceneName);
        Assert.NotNull(t.World.Find("g"));
    }

    [Fact]
    public void A_child_under_a_part_of_its_template_rides_on_that_part()
    {
        // What a figure holds goes in her hand, not beside it: it follows the arm wherever the arm turns.
        _content.Template("figure", """
            {"name": "figure", "children": [{"name": "Arm", "position": [0.2, 1.4, 0], "children": [{"name": "Hand", "position": [0, -0.6, 0]}]}]}
            """)
            .Scene("Room", """
                [ {"name": "her", "template": "figure", "position": [3, 0, 0], "children": [
                    {"name": "cup", "under": "Hand", "position": [0, -0.05, 0.04]},
                    {"name": "bag", "position": [0, 0.5, 0]} ]} ]
                """);
        using var t = new SceneWorld(_content);
        t.Load("Room");
        var cup = t.Object("cup");
        var arm = t.Object("her/Arm");

        // The cup is listed as a child of her, but "under" moves it to the part named Hand; the
        // bag has no "under" and stays directly on her.
        Assert.Equal("Hand", cup.Transform.Parent!.GameObject.Name);
        Assert.Equal("her", t.Object("bag").Transform.Parent!.GameObject.Name);
        // Positions add up along the chain: x is 3 + 0.2, y is 1.4 - 0.6 - 0.05 = 0.75 and z is
        // 0.04.
        Assert.Equal(new System.Numerics.Vector3(3.2f, 0.75f, 0.04f), Rounded(cup.Transform.Position));
        arm.Transform.LocalRotation = System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitX, -MathF.PI / 2);
        // The cup hangs at (0, -0.65, 0.04) from the arm. A turn of -90 degrees about X makes that
        // (0, 0.04, 0.65), and adding the arm's place at (3.2, 1.4, 0) gives this result.
        Assert.Equal(new System.Numerics.Vector3(3.2f, 1.44f, 0.65f), Rounded(cup.Transform.Position));
    }

    /// <summary>
    /// Rounds to three decimals, because the sums and the rotation leave small float errors that an
    /// exact comparison would reject.
    /// </summary>
    private static System.Numerics.Vector3 Rounded(System.Numerics.Vector3 v) =>
        new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));

    [Fact]
    public void Templates_with_overrides_and_includes_build_the_expected_tree()
    {
        // Both doors come from one template. An override key is a path from the template's root to
        // a part, then a property after a slash or a component field after a dot; a bare key such
        // as tag applies to the root.
        _content.Template("door", """
            {"name": "door", "tag": "Door", "children": [
               {"name": "leaf", "position": [0, 1, 0], "components": [{"type": "Holder", "number": 1, "text": "plain"}]} ]}
            """)
            .Scene("House", """
                [ {"include": "ground.json"},
                  {"name": "h", "components": [{"type": "Holder", "list": ["door1/leaf", "door2"], "spot": "door2/leaf", "recorder": "r"}]},
                  {"name": "r", "components": [{"type": "Recorder", "logUpdates": false}]} ]
                """)
            .File("scenes/House/ground.json", """
                {"objects": [
                  {"name": "door1", "template": "door", "position": [5, 0, 0]},
                  {"name": "door2", "template": "door", "overrides": {"leaf/Holder.number": 7, "leaf/active": false, "tag": "Gate", "leaf/position": [0, 2, 0]}} ]}
                """);
        using var t = new SceneWorld(_content);
        t.Load("House");
        var leaf1 = t.Object("door1/leaf");
        var leaf2 = t.Object("door2/leaf");
        Assert.Equal("Door", t.Object("door1").Tag);
        Assert.Equal("Gate", t.Object("door2").Tag);
        Assert.Equal(1, leaf1.GetComponent<Holder>()!.number);
        Assert.Equal(7, leaf2.GetComponent<Holder>()!.number);
        // An override replaces the one field it names, so text keeps the template's value beside
        // the changed number.
        Assert.Equal("plain", leaf2.GetComponent<Holder>()!.text);
        Assert.True(leaf1.ActiveInHierarchy);
        Assert.False(leaf2.ActiveSelf);
        // The leaf's own (0, 1, 0) is added to door1's (5, 0, 0).
        Assert.Equal(new System.Numerics.Vector3(5, 1, 0), leaf1.Transform.Position);
        // The overridden position replaces the template's, so the height is 2 and not 1 + 2 = 3.
        Assert.Equal(2f, leaf2.Transform.Position.Y);
        var h = t.Behaviour<Holder>("h");
        // Object h stands before r in the file and still refers to it, so references can be
        // resolved only after the objects exist. What a reference yields depends on the field: an
        // object in list, a Transform in spot and a component in recorder.
        Assert.Equal(new[] { leaf1, t.Object("door2") }, h.list);
        Assert.Same(leaf2.Transform, h.spot);
        Assert.Same(t.Behaviour<Recorder>("r"), h.recorder);
    }

    [Fact]
    public void Relative_references_and_lists_of_components_resolve_from_the_owner()
    {
        // A dot is the object that owns the component, "./a" is a child of it and "../b" goes
        // through the parent to a sibling.
        _content.Scene("Rel", """
            [ {"name": "p", "components": [{"type": "Holder", "holders": ["./a", "./b"], "target": "."}], "children": [
                {"name": "a", "components": [{"type": "Holder", "target": "../b", "tint": "#ff800040", "speed": 2.5, "flag": true}]},
                {"name": "b", "components": [{"type": "Holder"}]} ]} ]
            """);
        using var t = new SceneWorld(_content);
        t.Load("Rel");
        var p = t.Behaviour<Holder>("p");
        var a = t.Behaviour<Holder>("a");
        Assert.Equal(new[] { a, t.Behaviour<Holder>("b") }, p.holders);
        Assert.Same(p.GameObject, p.target);
        Assert.Same(t.Object("b"), a.target);
        // The colour is read as pairs of hex digits: ff is 255, 80 is 128, 00 is 0 and 40 is 64.
        Assert.Equal(new Rgba(255, 128, 0, 64), a.tint);
        Assert.Equal(2.5f, a.speed);
        Assert.True(a.flag);
    }

    [Fact]
    public void Button_bindings_call_their_method_with_no_int_or_string_argument()
    {
        // The bindings cover an int, a string and no argument. Only the second names its
        // behaviour; the others leave the method to be found on the target.
        _content.Scene("Ui", """
            [ {"name": "h", "components": [{"type": "Holder"}]},
              {"name": "btn", "components": [{"type": "Button", "OnClick": [
                  {"target": "h", "method": "Add", "arg": 3},
                  {"target": "h", "behaviour": "Holder", "method": "Say", "arg": "hello"},
                  {"target": "h", "method": "Bump"} ]}]} ]
            """);
        using var t = new SceneWorld(_content);
        t.Load("Ui");
        // One press runs all three bindings, and each leaves its trace in a different field.
        Assert.True(t.Behaviour<Button>("btn").Press());
        var h = t.Behaviour<Holder>("h");
        Assert.Equal(3, h.number);
        Assert.Equal("hello", h.text);
        // This field is class-wide, so the expected 1 also relies on it being zero when the test
        // starts.
        Assert.Equal(1, Holder.s_count);
    }

    [Fact]
    public void A_binding_whose_argument_type_matches_no_overload_is_a_load_error()
    {
        // Holder does have a method Add, but the quoted "three" is a string, so the argument's
        // type decides. The fault shows at load and not at the first press.
        _content.Scene("Ui", """
            [ {"name": "h", "components": [{"type": "Holder"}, {"type": "Button", "OnClick": [{"target": "h", "method": "Add", "arg": "three"}]}]} ]
            """);
        var ex = LoadFails("Ui");
        Assert.Contains("no public method 'Add' taking a string", ex.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Loads the scene in a world of its own and returns the exception. The world is disposed on
    /// return, while the content stays for a further load in the same test.
    /// </summary>
    private SceneLoadException LoadFails(string scene)
    {
        using var t = new SceneWorld(_content);
        return Assert.Throws<SceneLoadException>(() => t.Load(scene));
    }
}
