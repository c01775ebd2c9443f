using System.Numerics;
using System.Reflection;
using n_level_handeling;
using PrankHouse.Engine.Animation;
using PrankHouse.Engine.Core;
using PrankHouse.Engine.Diagnostics;
using PrankHouse.Engine.Physics;
using PrankHouse.Engine.Rendering;
using PrankHouse.Engine.Storage;
using PrankHouse.Game.level;
using PrankHouse.Game.platform;

namespace PrankHouse.Game.Tests.Scenes;

/// <summary>Authoring rules of the gameplay scene that the level rules depend on, checked on the real house.</summary>
public sealed class HouseLayoutTests
{
    private readonly List<GameObject> _all = new();

    public HouseLayoutTests()
    {
        StaticState.Reset();
        var log = new Log();
        var world = GameBoot.CreateWorld(new SavedKeys(log), log, seed: 3);
        foreach (var root in world.Scenes.Instantiate("PQGamePlay", world)) Walk(root);
    }

    private void Walk(GameObject o)
    {
        _all.Add(o);
        foreach (var c in o.Transform.Children) Walk(c.GameObject);
    }

    private T One<T>() where T : Component => _all.Select(o => o.GetComponent<T>()).OfType<T>().Single();

    private static IEnumerable<GameObject> Below(GameObject o)
    {
        yield return o;
        foreach (var c in o.Transform.Children)
            foreach (var d in Below(c.GameObject)) yield return d;
    }

    public static TheoryData<string, string> Doors()
    {
        var data = new TheoryData<string, string> { { "main_gate", "main_gait" }, { "main_door", "main_door" } };
        for (int i = 1; i <= 9; i++) data.Add($"door{i}", $"door{i}");
        for (int i = 1; i <= 6; i++) data.Add($"top_door{i}", $"top_door{i}");
        return data;
    }

    [Theory]
    [MemberData(nameof(Doors))]
    public void A_door_has_one_trigger_volume_with_its_tag_and_an_animated_swinging_leaf(string field, string tag)
    {
        var door = (GameObject)typeof(DoorControl).GetField(field)!.GetValue(One<DoorControl>())!;

        var volumes = Below(door).SelectMany(o => o.Components.OfType<Collider>()).Where(c => c.IsTrigger).ToList();
        var solids = Below(door).Skip(1).SelectMany(o => o.Components.OfType<BoxCollider>()).Where(c => !c.IsTrigger).ToList();

        Assert.Single(volumes);
        Assert.Equal(tag, volumes[0].GameObject.Tag);
        Assert.NotNull(door.GetComponent<Animator>());
        Assert.NotEmpty(solids);
    }

    [Fact]
    public void No_two_trigger_volumes_overlap()
    {
        // Leaving any volume clears every door flag, so an overlap would disarm a door the player still stands in.
        var volumes = _all.SelectMany(o => o.Components.OfType<Collider>()).Where(c => c.IsTrigger).ToList();
        var overlaps = new List<string>();
        for (int i = 0; i < volumes.Count; i++)
            for (int j = i + 1; j < volumes.Count; j++)
            {
                var (a0, a1) = volumes[i].Bounds;
                var (b0, b1) = volumes[j].Bounds;
                if (a0.X < b1.X && b0.X < a1.X && a0.Y < b1.Y && b0.Y < a1.Y && a0.Z < b1.Z && b0.Z < a1.Z)
                    overlaps.Add($"{volumes[i].GameObject.Path} / {volumes[j].GameObject.Path}");
            }
        Assert.True(volumes.Count >= 18, $"only {volumes.Count} trigger volumes");
        Assert.True(overlaps.Count == 0, string.Join("\n", overlaps));
    }

    [Fact]
    public void Every_level_has_one_star_set_of_at_least_five_collectable_stars()
    {
        var gm = One<GameManager>();
        Assert.Equal(12, gm.PQLevles.Length);
        foreach (var level in gm.PQLevles)
        {
            var sets = Below(level).Select(o => o.GetComponent<Star>()).OfType<Star>().ToList();
            var set = Assert.Single(sets);
            Assert.True(set.stars.Length >= 5, $"{level.Name}: {set.stars.Length} stars");
            foreach (var s in set.stars)
            {
                Assert.Equal("stars", s.Tag);
                Assert.False(s.ActiveSelf, $"{s.Path} starts active");
                Assert.True(s.GetComponent<BoxCollider>() is { IsTrigger: false, Enabled: true }, $"{s.Path}: needs a solid box the look can hit");
                Assert.True(s.GetComponent<Animator>() is { Enabled: false }, $"{s.Path}: needs a switched-off collect animation");
            }
        }
    }

    public static TheoryData<string, string> CutScenes() => new()
    {
        { "GameManager", "PQL1TeacherCam" }, { "GameManager", "l2_cut_scene" }, { "GameManager", "l3_cut_scene" },
        { "GameManager", "M2l1_cut_scene" }, { "GameManager", "M2l2_cut_scene" }, { "GameManager", "M2l3_cut_scene" },
        { "GameManager", "M3l1_cut_scene" }, { "GameManager", "M3l2_cut_scene" }, { "GameManager", "M3l3_cut_scene" },
        { "GameManager", "M3l4_cut_scene" }, { "GameManager", "L11_cut_scene" }, { "GameManager", "L12_cut_scene" },
        { "Player", "cut_scene_on" }, { "Player", "l2_finalCutScene" }, { "Player", "l3_finalCutScene" },
        { "Player", "M2_l1_finalCutScene" }, { "Player", "M2_l2_finalCutScene" }, { "Player", "M2_l3_finalCutScene" },
        { "Player", "M3_l1_finalCutScene" }, { "Player", "M3_l2_finalCutScene" }, { "Player", "M3_l3_finalCutScene" },
        { "Player", "M3_l4_finalCutScene" }, { "Player", "L11_finalCutScene" }, { "Player", "L12_finalCutScene" },
    };

    [Theory]
    [MemberData(nameof(CutScenes))]
    public void A_cut_scene_starts_switched_off_and_films_with_a_camera_above_the_players(string owner, string field)
    {
        Behaviour holder = owner == "GameManager" ? One<GameManager>() : One<Player>();
        var scene = (GameObject)holder.GetType().GetField(field, BindingFlags.Public | BindingFlags.Instance)!.GetValue(holder)!;
        int playerDepth = One<DoorControl>().GameObject.Transform.Find("PQPlayerCamera")!.GameObject.GetComponent<Camera>()!.Depth;

        var cameras = Below(scene).Select(o => o.GetComponent<Camera>()).OfType<Camera>().ToList();

        Assert.False(scene.ActiveSelf && field != "PQL1TeacherCam", $"{scene.Path} starts active");
        Assert.Contains(cameras, c => c.Enabled && c.Depth > playerDepth);
    }

    /// <summary>The objects the prank rows animate: each needs its own switched-off animator, or enabling it plays nothing.</summary>
    public static TheoryData<string> AnimatedProps() => new()
    {
        "mouse_trap", "news_paper", "saltTrah", "hammer_on_ground", "M2hammer_on_ground", "dress_anim", "doorLock", "M2Chillibottle",
        "M2oilbottle", "pin_on_sofa", "pillo_on_ground", "m3l2Hammer_onGround", "m3l2lock", "cat_in_cupBoard", "m3l3SparkleOnSofa",
        "m3l4GlovesonTable", "m3l4SpiderOnFloar", "m3l4BookonTable", "l11_mobileonTable", "l12_chalkonTable",
    };

    [Theory]
    [MemberData(nameof(AnimatedProps))]
    public void An_animated_prop_carries_a_switched_off_animator(string field)
    {
        var prop = (GameObject)typeof(DoorControl).GetField(field)!.GetValue(One<DoorControl>())!;

        Assert.True(prop.GetComponent<Animator>() is { Enabled: false }, $"{prop.Path}");
    }

    [Fact]
    public void No_picture_hangs_over_a_window()
    {
        // A picture over a window covers the glass from inside and stands out of the wall from outside.
        var windows = _all.Where(o => o.Name.StartsWith("window_", StringComparison.Ordinal)).ToList();
        var pictures = _all.Where(o => o.Name.Contains("picture", StringComparison.Ordinal) && o.GetComponent<MeshShape>() is not null).ToList();

        var over = pictures.SelectMany(p => windows.Where(w => Overlap(Bounds(p), Bounds(w))).Select(w => $"{p.Path} over {w.Path}")).ToList();

        Assert.True(pictures.Count >= 10, $"only {pictures.Count} pictures");
        Assert.True(over.Count == 0, string.Join("\n", over));
    }

    [Fact]
    public void No_piece_of_furniture_runs_into_a_picture()
    {
        // A rack or a shelf that reaches into a frame shows as a bar stuck through the picture.
        var pieces = RoomPieces();
        var pictures = pieces.Where(p => p.Name.Contains("picture", StringComparison.Ordinal)).ToList();

        var into = pictures.SelectMany(pic => pieces.Where(p => p != pic && ShapeBoxes(p).Any(box => Overlap(box, OffTheWall(pic))))
            .Select(p => $"{p.Path} into {pic.Path}")).ToList();

        Assert.True(pictures.Count >= 10, $"only {pictures.Count} pictures");
        Assert.True(into.Count == 0, string.Join("\n", into));
    }

    /// <summary>A picture's box grown 15 cm out of its wall, the way its art faces: what stands there crosses the picture.</summary>
    private static (Vector3 Min, Vector3 Max) OffTheWall(GameObject picture)
    {
        var (min, max) = Bounds(picture);
        var grow = Vector3.Normalize(Vector3.TransformNormal(-Vector3.UnitZ, picture.Transform.LocalToWorld)) * 0.15f;
        return (Vector3.Min(min, min + grow), Vector3.Max(max, max + grow));
    }

    /// <summary>Each piece of furniture of the house's rooms (walls, floors, windows, doors and trim left out).</summary>
    private List<GameObject> RoomPieces()
    {
        string[] structure = ["floors", "walls", "windows", "ceilings", "doors", "trim", "roof", "railing"];
        var rooms = _all.Where(o => o.Name is "house_ground" or "house_upper").SelectMany(h => h.Transform.Children.Select(c => c.GameObject))
            .Where(g => !structure.Any(s => g.Name.Contains(s, StringComparison.Ordinal)));
        return rooms.SelectMany(r => r.Transform.Children.Select(c => c.GameObject)).Where(p => p.ActiveSelf).ToList();
    }

    [Fact]
    public void No_tall_furniture_stands_in_front_of_a_window()
    {
        // A bed, a counter or a low cabinet may stand under a window; what rises past the sill hides the glass from the room,
        // however little of it: a television on its unit covered the lower 0.47 m of one.
        var pieces = RoomPieces();
        var windows = _all.Where(o => o.Name.StartsWith("window_", StringComparison.Ordinal)).ToList();

        var blocked = new List<string>();
        foreach (var w in windows)
        {
            var zone = InFrontOf(Bounds(w));
            foreach (var p in pieces)
                if (ShapeBoxes(p).Any(box => Overlap(box, zone))) blocked.Add($"{p.Path} in front of {w.Path}");
        }

        Assert.True(windows.Count >= 20 && pieces.Count >= 100, $"{windows.Count} windows, {pieces.Count} pieces");
        Assert.True(blocked.Count == 0, string.Join("\n", blocked));
    }

    [Fact]
    public void Furniture_and_props_stand_on_what_is_under_them_neither_floating_nor_sunk()
    {
        // A cart 10 cm off the floor, a laptop over its desk, paint tins half a board deep. Hung things are higher
        // than a hand's width; round feet (a sack, a kettle) rest a little sunk; a rug is a layer legs stand in.
        const float play = 0.005f, hung = 0.15f;
        var garden = _all.Where(o => o.Name is "garden" or "exit_area").SelectMany(g => g.Transform.Children.Select(c => c.GameObject));
        var pieces = RoomPieces().Concat(garden).ToList();
        var supports = _all.Where(o => o.ActiveInHierarchy && !IsStructureBesidesFloors(o))
            .SelectMany(o => o.Components.OfType<MeshShape>().Select(s => (Object: o, Box: ShapeBounds.Of(o, s)))).ToList();

        var wrong = new List<string>();
        foreach (var piece in pieces)
        {
            var mine = Below(piece).ToHashSet();
            var lowest = mine.Where(o => o.ActiveInHierarchy).SelectMany(o => o.Components.OfType<MeshShape>().Select(s => (Shape: s, Box: ShapeBounds.Of(o, s))))
                .OrderBy(x => x.Box.Min.Y).FirstOrDefault();
            if (lowest.Shape is null || lowest.Shape.Shape is not (ShapeKind.Box or ShapeKind.Cylinder)) continue;
            var (min, max) = lowest.Box;
            var foot = (min + max) / 2;
            var under = supports.Where(x => !mine.Contains(x.Object) && x.Box.Max.Y <= min.Y + 0.03f
                    && x.Box.Min.X <= foot.X && foot.X <= x.Box.Max.X && x.Box.Min.Z <= foot.Z && foot.Z <= x.Box.Max.Z)
                .OrderByDescending(x => x.Box.Max.Y).FirstOrDefault();
            if (under.Object is null) continue;
            float gap = min.Y - under.Box.Max.Y;
            bool layer = under.Box.Max.Y - under.Box.Min.Y < 0.02f;
            if ((gap > play && gap < hung) || (gap < -play && !layer))
                wrong.Add($"{piece.Path}: {gap * 100:F1} cm {(gap > 0 ? "over" : "into")} {under.Object.Path}");
        }

        Assert.True(pieces.Count >= 120, $"only {pieces.Count} pieces");
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    [Fact]
    public void No_furniture_is_pushed_into_a_wall()
    {
        // A shelf's back set a little into the plaster is hidden; a ball half a hand deep in the wall shows as cut off.
        const float hidden = 0.04f;
        var walls = _all.Where(o => o.Path.Contains("_walls/", StringComparison.Ordinal))
            .SelectMany(o => o.Components.OfType<MeshShape>().Select(s => (Object: o, Box: ShapeBounds.Of(o, s)))).ToList();

        var into = new List<string>();
        foreach (var piece in RoomPieces())
            foreach (var box in ShapeBoxes(piece))
                foreach (var wall in walls)
                {
                    var depth = Vector3.Min(box.Max, wall.Box.Max) - Vector3.Max(box.Min, wall.Box.Min);
                    float least = MathF.Min(depth.X, MathF.Min(depth.Y, depth.Z));
                    if (least > hidden) into.Add($"{piece.Path} {least * 100:F1} cm into {wall.Object.Path}");
                }

        Assert.True(walls.Count >= 80, $"only {walls.Count} wall shapes");
        Assert.True(into.Count == 0, string.Join("\n", into.Distinct()));
    }

    /// <summary>Walls, windows and doors: a banner over a window hangs on the wall, it does not stand on the frame.</summary>
    private static bool IsStructureBesidesFloors(GameObject o) =>
        o.Path.Contains("_walls/", StringComparison.Ordinal) || o.Path.Contains("_windows/", StringComparison.Ordinal)
        || o.Path.Contains("_doors/", StringComparison.Ordinal);

    /// <summary>The space 0.7 m either side of a window's glass, inside its frame, from just above the sill up.</summary>
    private static (Vector3 Min, Vector3 Max) InFrontOf((Vector3 Min, Vector3 Max) window)
    {
        const float reach = 0.7f, frame = 0.08f;
        var (min, max) = window;
        var centre = (min + max) / 2;
        bool facesZ = max.X - min.X > max.Z - min.Z;
        var lo = facesZ ? new Vector3(min.X + frame, min.Y + frame, centre.Z - reach) : new Vector3(centre.X - reach, min.Y + frame, min.Z + frame);
        var hi = facesZ ? new Vector3(max.X - frame, max.Y, centre.Z + reach) : new Vector3(centre.X + reach, max.Y, max.Z - frame);
        return (lo, hi);
    }

    /// <summary>The world box of every shape of a piece, one by one: a row of jars along two racks leaves the window between them clear.</summary>
    private static IEnumerable<(Vector3 Min, Vector3 Max)> ShapeBoxes(GameObject piece) =>
        Below(piece).Where(o => o.ActiveInHierarchy).SelectMany(o => o.Components.OfType<MeshShape>().Select(s => ShapeBounds.Of(o, s)));

    /// <summary>The world box round an object's own shapes.</summary>
    private static (Vector3 Min, Vector3 Max) Bounds(GameObject o)
    {
        var boxes = o.Components.OfType<MeshShape>().Select(s => ShapeBounds.Of(o, s)).ToList();
        return (boxes.Select(b => b.Min).Aggregate(new Vector3(float.MaxValue), Vector3.Min), boxes.Select(b => b.Max).Aggregate(new Vector3(float.MinValue), Vector3.Max));
    }

    private static bool Overlap((Vector3 Min, Vector3 Max) a, (Vector3 Min, Vector3 Max) b) =>
        a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y && a.Min.Z < b.Max.Z && b.Min.Z < a.Max.Z;

    [Fact]
    public void What_the_player_holds_has_no_collider_for_the_look_to_hit()
    {
        var hand = (GameObject)typeof(DoorControl).GetField("anim_hand")!.GetValue(One<DoorControl>())!;

        var colliders = Below(hand).Where(o => o.Components.OfType<Collider>().Any()).Select(o => o.Path).ToList();

        Assert.True(colliders.Count == 0, string.Join("\n", colliders));
        Assert.True(hand.GetComponent<Animator>() is not null, "the hand swings with is_attack");
    }
}
