/*
 * Checks that a scene built ahead by PreparedScene gives a world the same result as loading it
 * from its files. The tests write scene H and its parts through TestContent, build it, offer it to
 * a fresh world and load, then compare object descriptions, journal entries and the walkable area
 * with what is expected. NewWorld resets static state and the journal, so whatever a test needs
 * from an earlier world's journal has to be copied before the next call. The shared "world"
 * collection keeps xUnit from running these tests in parallel with others that use the same
 * statics.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using PrankHouse.Engine.Core;
using PrankHouse.Engine.Diagnostics;
using PrankHouse.Engine.Hosting;
using PrankHouse.Engine.Navigation;
using PrankHouse.Engine.Scenes;
using PrankHouse.Engine.Storage;
using PrankHouse.Engine.Tests.Support;

namespace PrankHouse.Engine.Tests;

/// <summary>A scene built ahead on another thread and offered to the world loads as the scene itself would.</summary>
[Collection("world")]
public sealed class PreparedSceneTests : IDisposable
{
    /// <summary>
    /// The keeper refers to a crate listed after it and to a lamp that comes from the included
    /// file, so the comparison also covers references across files and to later objects.
    /// </summary>
    private const string House = """
        [ {"include": "rooms.json"},
          {"name": "keeper", "components": [{"type": "Recorder"}, {"type": "Holder", "target": "crate", "spot": "hall/lamp", "list": ["hall", "crate"], "number": 4}]},
          {"name": "crate", "position": [2, 0.5, 1], "components": [{"type": "BoxCollider", "Size": [1, 1, 1]}]},
          {"name": "hidden", "active": false, "components": [{"type": "Recorder"}, {"type": "BoxCollider", "Size": [1, 1, 1]}]} ]
        """;

    /// <summary>
    /// The two floors have their tops at y = 0 and meet at z = 4, which lets a path cross from hall
    /// to study. The rug uses the lamp template but overrides its number 1 with 9.
    /// </summary>
    private const string Rooms = """
        {"objects": [
          {"name": "hall", "position": [0, -0.05, 0], "components": [{"type": "NavWalkable"}, {"type": "BoxCollider", "Size": [12, 0.1, 8]}],
           "children": [{"name": "lamp", "template": "lamp", "position": [-3, 0.05, 2]},
                        {"name": "rug", "template": "lamp", "overrides": {"Holder.number": 9}, "position": [3, 0.05, -2], "rotation": [0, 45, 0]}]},
          {"name": "study", "position": [0, -0.05, 7], "components": [{"type": "NavWalkable"}, {"type": "BoxCollider", "Size": [6, 0.1, 6]}]} ]}
        """;

    private const string Lamp = """
        {"name": "lamp", "components": [{"type": "Holder", "number": 1}, {"type": "BoxCollider", "Size": [0.4, 1.6, 0.4], "Center": [0, 0.8, 0]}]}
        """;

    /// <summary>
    /// xUnit creates the class anew for each test, so files that one test rewrites do not reach the
    /// next.
    /// </summary>
    private readonly TestContent _content = new();

    public PreparedSceneTests()
    {
        _content.Scene("H", House).File("scenes/H/rooms.json", Rooms).Template("lamp", Lamp)
            .Scene("Other", """[ {"name": "other", "components": [{"type": "Recorder"}]} ]""");
    }

    public void Dispose() => _content.Dispose();

    [Fact]
    public void A_prepared_scene_loads_the_same_objects_wakes_them_and_keeps_its_area()
    {
        var (plain, plainNav) = NewWorld();
        plain.LoadSceneNow("H");
        string expected = Describe(plain);
        // Copied to a list because the next NewWorld clears the journal.
        var expectedJournal = Journal.Entries.ToList();
        var plainPath = Path(plainNav);

        var (world, nav) = NewWorld();
        var prepared = OnAnotherThread(() => PreparedScene.Build(Library(), "H", new Log()));
        prepared.OfferTo(world);
        world.LoadSceneNow("H");

        Assert.Equal(expected, Describe(world));
        Assert.Equal(expectedJournal, Journal.Entries);
        // The objects were built before they had this world, so each must belong to it once
        // loaded.
        Assert.All(AllObjects(world), o => Assert.Same(world, o.World));
        // The area came with the scene: the load built none, and it is the same area.
        Assert.Equal(TimeSpan.Zero, nav.LastBuildTime);
        Assert.Equal(plainNav.NodeCount, nav.NodeCount);
        Assert.Equal(plainPath, Path(nav));
    }

    [Fact]
    public void An_offer_ends_with_the_next_load_whichever_scene_it_is()
    {
        var prepared = PreparedScene.Build(Library(), "H", new Log());
        // The files change after the build: a load that takes the prepared objects still shows the old ones.
        _content.File("scenes/H/rooms.json", Rooms.Replace("\"Holder.number\": 9", "\"Holder.number\": 7", StringComparison.Ordinal));

        var (world, _) = NewWorld();
        prepared.OfferTo(world);
        world.LoadSceneNow("H");
        // 9 shows that the objects came from the preparation, since the file now says 7.
        Assert.Equal(9, RugNumber(world));

        var (other, _) = NewWorld();
        prepared = PreparedScene.Build(Library(), "H", new Log());
        prepared.OfferTo(other);
        other.LoadSceneNow("Other");
        other.LoadSceneNow("H");
        Assert.Equal(7, RugNumber(other));
    }

    [Fact]
    public void An_offered_area_whose_floors_differ_from_the_load_is_built_again()
    {
        var (world, nav) = NewWorld();
        var prepared = PreparedScene.Build(Library(), "H", new Log());
        _content.Scene("H2", House.Replace("[2, 0.5, 1]", "[-2, 0.5, -1]", StringComparison.Ordinal)).File("scenes/H2/rooms.json", Rooms);
        // Offers just the area, not the objects. H2 has the same rooms but its crate stands
        // elsewhere, so the area no longer fits what is loaded.
        world.GetModule<NavigationWorld>()!.Offer(prepared.Area);
        world.LoadSceneNow("H2");

        Assert.True(nav.LastBuildTime > TimeSpan.Zero);
        // Where the crate stands now is off the area, where it stood is walkable again.
        Assert.False(nav.TryNearestPoint(new Vector3(-2, 0, -1), 0.1f, out _));
        Assert.True(nav.TryNearestPoint(new Vector3(2, 0, 1), 0.1f, out _));
    }

    [Fact]
    public void Preparing_an_unknown_scene_says_so()
    {
        // The error comes from the build itself, before any world is involved.
        var ex = Assert.Throws<SceneLoadException>(() => PreparedScene.Build(Library(), "Nope", new Log()));
        Assert.Contains("no scene named 'Nope'", ex.Message, StringComparison.Ordinal);
    }

    private SceneLibrary Library() => new(_content.Root, typeof(SceneWorld).Assembly);

    /// <summary>
    /// Navigation is added before any scene is loaded, so that the load can take an offered area or
    /// build one.
    /// </summary>
    private (World World, NavigationWorld Nav) NewWorld()
    {
        StaticState.Reset();
        Journal.Clear();
        var log = new Log();
        var world = new World(Library(), new SavedKeys(log), log, new GameRandom(1));
        var nav = NavigationWorld.AddTo(world);
        world.MakeCurrent();
        return (world, nav);
    }

    /// <summary>
    /// Blocks until the work is done; GetResult rethrows the work's own exception instead of an
    /// AggregateException.
    /// </summary>
    private static T OnAnotherThread<T>(Func<T> work) => Task.Run(work).GetAwaiter().GetResult();

    private static int RugNumber(World world) =>
        AllObjects(world).Single(o => o.Name == "rug").GetComponent<Holder>()!.number;

    /// <summary>
    /// Goes from the hall at z = -3 to the study at z = 9, so it succeeds only if the area joins
    /// the two floors.
    /// </summary>
    private static List<Vector3> Path(NavigationWorld nav)
    {
        var corners = new List<Vector3>();
        Assert.True(nav.FindPath(new Vector3(-5, 0, -3), new Vector3(1, 0, 9), corners));
        return corners;
    }

    /// <summary>
    /// Lists parents before their children, in the order of the roots. Describe depends on that
    /// order, because its texts are compared whole.
    /// </summary>
    private static List<GameObject> AllObjects(World world)
    {
        var all = new List<GameObject>();
        foreach (var root in world.Roots) Walk(root, all);
        return all;

        static void Walk(GameObject o, List<GameObject> into)
        {
            into.Add(o);
            foreach (var child in o.Transform.Children) Walk(child.GameObject, into);
        }
    }

    /// <summary>Every object in order with what a load gives it: place, state, components and what they point at.</summary>
    private static string Describe(World world)
    {
        var text = new StringBuilder();
        // The invariant culture keeps decimal signs the same on every machine.
        var inv = CultureInfo.InvariantCulture;
        foreach (var o in AllObjects(world))
        {
            var t = o.Transform;
            text.Append(inv, $"{o.Path} active={o.ActiveSelf} layer={o.Layer} tag={o.Tag} at={t.Position} rot={t.Rotation} scale={t.LocalScale}:");
            foreach (var c in o.Components)
            {
                text.Append(' ').Append(c.GetType().Name);
                if (c is Behaviour b) text.Append(inv, $"(enabled={b.Enabled} awoken={b.Awoken} started={b.Started})");
                if (c is Holder h)
                    text.Append(inv, $"[{h.number} {h.target?.Path} {h.spot?.GameObject.Path} {string.Join(",", h.list.Select(x => x.Path))}]");
            }
            text.Append('\n');
        }
        return text.ToString();
    }
}
