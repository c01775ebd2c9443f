/*
 * Boots real worlds from small JSON scenes and checks the decisions made before drawing: which
 * camera renders, which static shapes may be merged, which object carries a moving part and which
 * shapes hide others. Each test passes its scene text to Load, collects components from the
 * returned world and hands them to the rule under test. The worlds rely on static state, which
 * Load resets, so the class belongs to a collection whose tests do not run in parallel with each
 * other.
 */
using PrankHouse.Desktop.Rendering;
using PrankHouse.Engine.Core;
using PrankHouse.Engine.Diagnostics;
using PrankHouse.Engine.Rendering;
using PrankHouse.Engine.Scenes;
using PrankHouse.Engine.Storage;
using PrankHouse.Game.platform;
using EngineCamera = PrankHouse.Engine.Rendering.Camera;

namespace PrankHouse.Desktop.Tests.Rendering;

/// <summary>Which camera renders and what the renderer may merge, on small fixture scenes.</summary>
[Collection("World")]
public class SceneRulesTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance for each test case, so every case gets its own
    /// folder name. The folder itself appears only when Load writes into it.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "ph-render-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A folder that is missing or still in use raises an IOException, which must not turn a
        // passed test into a failed one.
        try { Directory.Delete(_root, true); }
        catch (IOException) { }
    }

    /// <summary>
    /// Writes the given JSON array as the objects of a scene named T, then creates a world over the
    /// temporary folder and loads that scene. Scenes that name a template need withRealTemplates,
    /// which first copies the shipped templates and animation files beside the scene, because the
    /// library reads from this folder and not from the real content.
    /// </summary>
    private World Load(string objects, bool withRealTemplates = false)
    {
        if (withRealTemplates)
            foreach (var folder in new[] { "templates", "animation" })
            {
                Directory.CreateDirectory(Path.Combine(_root, folder));
                foreach (var f in Directory.GetFiles(Path.Combine(SceneLibrary.LocateContent(), folder)))
                    File.Copy(f, Path.Combine(_root, folder, Path.GetFileName(f)));
            }
        Directory.CreateDirectory(Path.Combine(_root, "scenes", "T"));
        File.WriteAllText(Path.Combine(_root, "scenes", "T", "scene.json"), "{\"objects\": " + objects + "}");
        // Static state outlives a single test, so it is reset before the new world is created.
        StaticState.Reset();
        var log = new Log();
        var world = GameBoot.CreateWorld(new SavedKeys(log), log, 1, new SceneLibrary(_root, typeof(GameBoot).Assembly));
        world.LoadSceneNow("T");
        return world;
    }

    // Cameras: player (depth 0), cut scene (depth 5, switched on and off), a disabled one (depth 9).
    private const string Cameras = """
    [{"name": "player", "components": [{"type": "Camera", "Depth": 0}]},
     {"name": "cut", "active": false, "components": [{"type": "Camera", "Depth": 5}]},
     {"name": "off", "components": [{"type": "Camera", "Depth": 9, "Enabled": false}]},
     {"name": "twin", "components": [{"type": "Camera", "Depth": 0}]}]
    """;

    [Theory]
    [InlineData(false, "player")]  // equal depths: the first in scene order
    [InlineData(true, "cut")]      // a cut scene's camera takes over while it is active
    public void The_active_enabled_camera_with_the_highest_depth_renders(bool cutActive, string expected)
    {
        var world = Load(Cameras);
        // The cut camera starts inactive in the scene, so it has to be looked up in a list that
        // includes inactive objects.
        world.AllObjects.First(o => o.Name == "cut").SetActive(cutActive);
        var cameras = new List<EngineCamera>();
        world.FindAll(cameras);

        Assert.Equal(expected, SceneRenderer.SelectCamera(cameras)?.Name);
    }

    [Fact]
    public void No_live_camera_means_none()
    {
        var world = Load("""[{"name": "off", "components": [{"type": "Camera", "Enabled": false}]}]""");
        var cameras = new List<EngineCamera>();
        world.FindAll(cameras);
        Assert.Null(SceneRenderer.SelectCamera(cameras));
    }

    [Fact]
    public void Static_shapes_that_something_can_move_are_drawn_as_moving()
    {
        // All three shapes are marked static, so only what sits above them can tell them apart.
        // The leaf is two levels below its Animator, which means a check of the shape and its
        // direct parent would miss it.
        var world = Load("""
        [{"name": "house", "children": [{"name": "wall", "components": [{"type": "MeshShape", "Static": true}]}]},
         {"name": "door", "components": [{"type": "Animator"}], "children": [{"name": "hinge", "children": [
            {"name": "leaf", "components": [{"type": "MeshShape", "Static": true}]}]}]},
         {"name": "teacher", "components": [{"type": "NavMeshAgent"}], "children": [
            {"name": "body", "components": [{"type": "MeshShape", "Static": true}]}]}]
        """);
        GameObject Get(string n) => world.AllObjects.First(o => o.Name == n);

        Assert.False(StaticBatcher.CanMove(Get("wall")));
        Assert.True(StaticBatcher.CanMove(Get("leaf")));
        Assert.True(StaticBatcher.CanMove(Get("body")));
    }

    /// <summary>
    /// Expects three ordinary batches, two for the spheres and one for the far shape, plus one
    /// unlit and one see-through.
    /// </summary>
    [Fact]
    public void Batches_split_by_area_light_and_see_through_and_stay_under_the_16_bit_limit()
    {
        // 800 spheres in one cell (150 vertices each) need two batches; a shape far away gets its own.
        var many = string.Join(",", Enumerable.Range(0, 800).Select(i =>
            $"{{\"name\": \"s{i}\", \"position\": [{i % 7 * 0.5}, 1, {i / 7 % 7 * 0.5}], \"components\": [{{\"type\": \"MeshShape\", \"Shape\": \"Sphere\", \"Static\": true}}]}}"));
        // The lamp and the glass have no position of their own, so it is their material that sets
        // them apart, not distance. The glass colour ends in alpha 80 hex, about half opaque.
        var world = Load($$"""
        [{{many}},
         {"name": "far", "position": [40, 0, 40], "components": [{"type": "MeshShape", "Static": true}]},
         {"name": "lamp", "components": [{"type": "MeshShape", "Static": true, "Unlit": true}]},
         {"name": "glass", "components": [{"type": "MeshShape", "Static": true, "Color": "#ffffff80"}]}]
        """);
        var shapes = new List<MeshShape>();
        world.FindAll(shapes);

        var batches = StaticBatcher.Build(shapes);

        Assert.All(batches, b => Assert.True(b.PendingVertices <= MeshData.MaxVertices, $"{b.PendingVertices} vertices"));
        Assert.Equal(3, batches.Count(b => !b.Unlit && !b.Transparent));
        Assert.Single(batches, b => b.Unlit);
        Assert.Single(batches, b => b.Transparent);
        // The parts must add up to all 803 shapes, so a shape dropped while splitting shows here.
        Assert.Equal(shapes.Count, batches.Sum(b => b.PartCount));
    }

    [Fact]
    public void Moving_parts_ride_on_the_nearest_object_that_moves_on_its_own()
    {
        var world = Load("""
        [{"name": "teacher", "template": "figure_teacher"},
         {"name": "door1", "template": "door"},
         {"name": "level", "children": [{"name": "props", "children": [{"name": "bowl", "components": [{"type": "MeshShape"}]}]}]}]
        """, withRealTemplates: true);
        world.Step(1 / 60f);
        var animated = Carriers.Animated(world);
        // Splits the path at its first slash: the root is found in the world and the rest below
        // it, so "door1/hinge/leaf/knob" becomes "door1" and "hinge/leaf/knob".
        string CarrierOf(string path) => Carriers.Of(world.Find(path.Split('/')[0])!.Transform.Find(path[(path.IndexOf('/') + 1)..])!, animated).GameObject.Name;

        Assert.Equal("Bip01 Head", CarrierOf("teacher/Bip01 Pelvis/Spine/Bip01 Head/Glasses"));
        Assert.Equal("ForearmL", CarrierOf("teacher/Bip01 Pelvis/Spine/ArmL/ForearmL/HandL"));
        // The search climbs past the leaf, which does not move on its own, to the hinge that turns
        // it.
        Assert.Equal("hinge", CarrierOf("door1/hinge/leaf/knob"));
        // With nothing animated above the bowl, the carrier is the topmost object, not the nearer
        // props.
        Assert.Equal("level", CarrierOf("level/props/bowl"));
    }

    [Fact]
    public void Only_solid_boxes_switched_on_hide_what_is_behind_them()
    {
        // The three candidates stand one behind another on the line of sight, at 5, 15 and 25
        // ahead, so a test box placed between or beyond them shows which ones hide it.
        var world = Load("""
        [{"name": "wall", "position": [0, 1.5, -5], "components": [{"type": "MeshShape", "Size": [10, 3, 0.2], "Static": true}]},
         {"name": "glass", "position": [0, 1.5, -15], "components": [{"type": "MeshShape", "Size": [10, 3, 0.2], "Color": "#ffffff80", "Static": true}]},
         {"name": "post", "position": [0, 1.5, -25], "components": [{"type": "MeshShape", "Size": [0.3, 3, 0.3], "Static": true}]}]
        """);
        var shapes = new List<MeshShape>();
        world.FindAll(shapes);
        var culling = new OcclusionCulling();
        culling.Build(shapes);
        // Asks whether a 0.2 cube centred on the view axis at depth z is hidden. Each call begins
        // a new picture, so switching an object on or off takes effect without another Build.
        bool Hidden(float z)
        {
            var eye = new System.Numerics.Vector3(0, 1.5f, 0);
            var view = System.Numerics.Matrix4x4.CreateLookAt(eye, eye - System.Numerics.Vector3.UnitZ, System.Numerics.Vector3.UnitY);
            var proj = System.Numerics.Matrix4x4.CreatePerspectiveFieldOfView(1.1f, 16 / 9f, 0.05f, 200);
            culling.Begin(eye, view * proj, 0.05f, 16 / 9f, Frustum.From(view * proj));
            return culling.Hides(new System.Numerics.Vector3(-0.1f, 1.4f, z - 0.1f), new System.Numerics.Vector3(0.1f, 1.6f, z + 0.1f));
        }

        var wall = world.Find("wall")!;
        // At -10 the box lies behind the wall but before the glass, so only the wall can hide it.
        Assert.True(Hidden(-10));
        // See-through glass and a post too thin to count hide nothing.
        wall.SetActive(false);
        Assert.False(Hidden(-10));
        Assert.False(Hidden(-20));
        // Seen from the eye, the box at -30 spans about 0.08 to either side at the post's depth.
        // The post reaches 0.15, so it would cover the box if it counted.
        Assert.False(Hidden(-30));
        wall.SetActive(true);
        Assert.True(Hidden(-30));
    }
}
