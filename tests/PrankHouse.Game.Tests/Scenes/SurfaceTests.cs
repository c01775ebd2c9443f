/*
 * Checks the geometry of furniture, stairs and doors by comparing the boxes of their mesh shapes.
 * BoxFaces finds faces that share a plane or meet off their corners, for one template in a
 * throwaway scene or for the whole house. The door test works in the door's own space: Bounds
 * brings leaf and frame there, Meets looks for gaps and Overlaps for collisions. House supplies
 * the gameplay scene afresh to each test that asks for it, so no world is shared between them.
 */
using System.Numerics;
using PrankHouse.Engine.Core;
using PrankHouse.Engine.Diagnostics;
using PrankHouse.Engine.Rendering;
using PrankHouse.Engine.Scenes;
using PrankHouse.Engine.Storage;
using PrankHouse.Game.platform;

namespace PrankHouse.Game.Tests.Scenes;

/// <summary>What the player sees of the house's surfaces: no two faces fighting over one plane, no light round a shut door.</summary>
public sealed class SurfaceTests
{
    /// <summary>
    /// Instantiates the gameplay scene and returns its objects as one flat list, parents before
    /// children. Inactive objects are in it too, so a caller that wants only what is shown must
    /// filter.
    /// </summary>
    private static List<GameObject> House(out World world)
    {
        StaticState.Reset();
        var log = new Log();
        world = GameBoot.CreateWorld(new SavedKeys(log), log, seed: 3);
        var all = new List<GameObject>();
        void Walk(GameObject o)
        {
            all.Add(o);
            foreach (var c in o.Transform.Children) Walk(c.GameObject);
        }
        foreach (var root in world.Scenes.Instantiate("PQGamePlay", world)) Walk(root);
        return all;
    }

    // Each on its own: the furniture and figures whose faces have been set apart (the rest still share planes).
    [Theory]
    [InlineData("sofa")]
    [InlineData("door")]
    [InlineData("picture")]
    [InlineData("star")]
    [InlineData("guide_star")]
    [InlineData("figure_teacher")]
    [InlineData("figure_student")]
    [InlineData("figure_cat")]
    [InlineData("figure_spider")]
    [InlineData("chair")]
    [InlineData("armchair")]
    [InlineData("shelf_rack")]
    [InlineData("cupboard")]
    [InlineData("bed")]
    [InlineData("bookshelf")]
    [InlineData("table_dining")]
    [InlineData("table_kitchen")]
    [InlineData("table_coffee")]
    [InlineData("table_desk")]
    [InlineData("table_party")]
    [InlineData("table_side")]
    [InlineData("tv_unit")]
    [InlineData("counter")]
    [InlineData("fridge")]
    [InlineData("wall_cabinet")]
    [InlineData("workbench")]
    [InlineData("toilet")]
    [InlineData("bathtub")]
    [InlineData("sink")]
    [InlineData("washing_machine")]
    [InlineData("treadmill")]
    [InlineData("dumbbell_rack")]
    [InlineData("crate")]
    [InlineData("floor_lamp")]
    [InlineData("gate")]
    [InlineData("sofa_corner")]
    [InlineData("table_oval")]
    [InlineData("dresser")]
    [InlineData("speaker")]
    [InlineData("beanbag")]
    [InlineData("sack")]
    [InlineData("exercise_bike")]
    public void A_template_shows_no_two_faces_in_one_plane(string template)
    {
        // The folder name carries a new GUID, so cases never meet in the same directory, even when
        // runs overlap.
        string root = Path.Combine(Path.GetTempPath(), "ph-surfaces-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The real templates and animations are copied beside the made-up scene because the
            // library below is given this root as its content folder.
            foreach (var folder in new[] { "templates", "animation" })
            {
                Directory.CreateDirectory(Path.Combine(root, folder));
                foreach (var f in Directory.GetFiles(Path.Combine(SceneLibrary.LocateContent(), folder)))
                    File.Copy(f, Path.Combine(root, folder, Path.GetFileName(f)));
            }
            Directory.CreateDirectory(Path.Combine(root, "scenes", "T"));
            // With two dollar signs only doubled braces interpolate, so the single ones stay as
            // JSON. For "sofa" the scene holds one object, "it", made from the template "sofa".
            File.WriteAllText(Path.Combine(root, "scenes", "T", "scene.json"), $$"""{"objects": [{"name": "it", "template": "{{template}}"}]}""");
            StaticState.Reset();
            var log = new Log();
            var world = GameBoot.CreateWorld(new SavedKeys(log), log, 1, new SceneLibrary(root, typeof(GameBoot).Assembly));
            world.LoadSceneNow("T");
            var shapes = world.AllObjects.SelectMany(o => o.Components.OfType<MeshShape>()).ToList();
            Assert.Empty(Describe(BoxFaces.Fighting(shapes)));
        }
        finally
        {
            // An IOException while cleaning up is swallowed, so a file still held open does not
            // hide the result of the test itself.
            try { Directory.Delete(root, true); }
            catch (IOException) { }
        }
    }

    [Fact]
    public void No_two_faces_of_the_house_share_a_patch_of_one_plane_larger_than_a_few_centimetres()
    {
        // Hidden objects are dropped first: a prop that is switched off may lie in the same plane
        // as a visible one without flickering.
        var shapes = House(out _).Where(o => o.ActiveInHierarchy).SelectMany(o => o.Components.OfType<MeshShape>()).ToList();

        // Door frames against their walls, window bars, parapet and trim corners, the top step under the landing...
        Assert.Empty(Describe(BoxFaces.Fighting(shapes, minArea: 0.001f)));
    }

    [Fact]
    public void The_plaster_on_the_stairs_meets_corner_to_corner()
    {
        // A facing a step wide and as tall as its step meets the next one partway up its side: each showed as a seam.
        var stairs = House(out _).Single(o => o.Name == "stairs");
        var shapes = new List<MeshShape>();
        stairs.GetComponentsInChildren(shapes);
        var plaster = shapes.Where(s => s.Material == "plaster").ToList();

        var off = BoxFaces.MeetingOffCorner(plaster).Select(m => $"{m.A.Shape.GameObject.Path} at {m.A.Centre} / {m.B.Centre}").ToList();

        // Without a minimum count, a renamed material would leave the list empty and the corner
        // check would pass on nothing.
        Assert.True(plaster.Count > 18, $"only {plaster.Count} plaster shapes");
        Assert.True(off.Count == 0, string.Join("\n", off.Take(10)));
    }

    /// <summary>
    /// Areas are in square metres, so 1e4 turns them into cm²: the 0.001 limit used for the house
    /// reads as 10 cm².
    /// </summary>
    private static List<string> Describe(List<(BoxFaces.Face A, BoxFaces.Face B, float Area)> fights) =>
        fights.Select(f => $"{f.A.Shape.GameObject.Path} and {f.B.Shape.GameObject.Path}: {f.Area * 1e4:F0} cm² facing {f.A.Normal}").ToList();

    /// <summary>
    /// Sixteen names: the main door, door1 to door9 and top_door1 to top_door6. Each must occur
    /// exactly once in the house.
    /// </summary>
    public static TheoryData<string> Doors()
    {
        var data = new TheoryData<string> { "main_door" };
        for (int i = 1; i <= 9; i++) data.Add($"door{i}");
        for (int i = 1; i <= 6; i++) data.Add($"top_door{i}");
        return data;
    }

    [Theory]
    [MemberData(nameof(Doors))]
    public void A_shut_door_leaves_no_gap_to_see_through_and_does_not_rub_its_frame(string name)
    {
        var door = House(out _).Single(o => o.Name == name);
        var hinge = door.Transform.Children.Single(c => c.GameObject.Name == "hinge");
        // The leaf is taken by position, as the hinge's first child, so anything placed before it
        // in the scene would be measured instead.
        var leaf = hinge.Children[0].GameObject;
        var frame = door.Transform.Children.Single(c => c.GameObject.Name == "frame").GameObject;
        // The inverse takes world points into the door's space, where x runs across the opening, y
        // up and z through the wall, whichever way the door faces in the house.
        Matrix4x4.Invert(door.Transform.LocalToWorld, out var toDoor);
        var leafBox = Bounds(leaf.GetComponent<MeshShape>()!, toDoor);
        var frameBoxes = frame.Components.OfType<MeshShape>().Select(s => Bounds(s, toDoor)).ToList();

        // Every straight line through the doorway, across the wall, meets the leaf or the frame, except under the
        // leaf where it clears the floor by a few millimetres.
        var open = new List<string>();
        // The opening is sampled as a grid, 2 mm apart across and 2 cm apart in height. The fine
        // step is across because the slits beside the leaf are narrow and upright; one thinner
        // than 2 mm can fall between samples.
        for (float x = -0.5f; x <= 0.5f; x += 0.002f)
            for (float y = 0.006f; y <= 2.1f; y += 0.02f)
                if (!Meets(leafBox, x, y) && !frameBoxes.Any(b => Meets(b, x, y))) open.Add($"({x:F3}, {y:F2})");
        Assert.True(open.Count == 0, $"{name}: light shows through at {string.Join(" ", open.Take(12))} ({open.Count} in all)");

        Assert.All(frameBoxes, b => Assert.False(Overlaps(leafBox, b), $"{name}: the shut leaf runs into its frame"));
        // The leaf must clear the floor by 1 to 6 mm. The scan above starts at 6 mm, so this
        // permitted gap is not counted as light.
        Assert.InRange(leafBox.Min.Y, 0.001f, 0.006f);
    }

    /// <summary>
    /// Gives the shape's axis-aligned box in door space. A shape turned against the door gets a box
    /// larger than itself, so the result is tight only for parts lying square to it.
    /// </summary>
    private static (Vector3 Min, Vector3 Max) Bounds(MeshShape s, Matrix4x4 toDoor)
    {
        // Vectors multiply from the left, so the factors apply in reading order: size, offset,
        // world placement, then into the door's space. Swapping the first two would scale the
        // offset as well.
        var m = Matrix4x4.CreateScale(s.Size) * Matrix4x4.CreateTranslation(s.Offset) * s.Transform.LocalToWorld * toDoor;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            // The three bits of i choose the corner of a unit cube. For i = 5, binary 101, it is
            // (0.5, -0.5, 0.5).
            var p = Vector3.Transform(new Vector3((i & 1) - 0.5f, (i >> 1 & 1) - 0.5f, (i >> 2 & 1) - 0.5f), m);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return (min, max);
    }

    private static bool Meets((Vector3 Min, Vector3 Max) b, float x, float y) => x >= b.Min.X && x <= b.Max.X && y >= b.Min.Y && y <= b.Max.Y;

    /// <summary>
    /// Boxes overlap only if they do so on all three axes by more than 0.1 mm. A leaf ending at 1.0
    /// against a frame starting at 1.0 just touches and passes, which also absorbs rounding from
    /// the matrices.
    /// </summary>
    private static bool Overlaps((Vector3 Min, Vector3 Max) a, (Vector3 Min, Vector3 Max) b) =>
        a.Min.X < b.Max.X - 1e-4f && b.Min.X < a.Max.X - 1e-4f && a.Min.Y < b.Max.Y - 1e-4f && b.Min.Y < a.Max.Y - 1e-4f
        && a.Min.Z < b.Max.Z - 1e-4f && b.Min.Z < a.Max.Z - 1e-4f;
}
