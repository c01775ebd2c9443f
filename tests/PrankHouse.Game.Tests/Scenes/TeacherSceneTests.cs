/*
 * Checks the teachers of all twelve levels against one loaded copy of the gameplay scene. The
 * House fixture builds that world and its navigation once for the class, and the tests only read
 * it: nothing steps the world or moves an object, and a test that did would affect the others. For
 * each level the theory finds the walkers under the level's root, then checks their sight, start,
 * closed route and distance to the prank's props. AssertWalkable holds the rules for a single
 * point, and a separate fact proves that it can fail.
 */
using System.Numerics;
using PrankHouse.Engine.Core;
using PrankHouse.Engine.Diagnostics;
using PrankHouse.Engine.Navigation;
using PrankHouse.Engine.Storage;
using PrankHouse.Game.characters;
using PrankHouse.Game.platform;

namespace PrankHouse.Game.Tests.Scenes;

/// <summary>Every level's teacher in the real house: an agent, a sight, and a route she can walk for ever.</summary>
public sealed class TeacherSceneTests : IClassFixture<TeacherSceneTests.House>
{
    /// <summary>The real gameplay scene, loaded once with its walkable area built.</summary>
    public sealed class House : IDisposable
    {
        public House()
        {
            // The reset comes before the world is created, so that nothing left by an earlier test
            // class reaches it; Dispose resets again for the classes that follow.
            StaticState.Reset();
            var log = new Log();
            World = GameBoot.CreateWorld(new SavedKeys(log), log, seed: 3);
            World.LoadSceneNow("PQGamePlay");
            // The navigation module is fetched once the scene is loaded, since its walkable area
            // comes from that scene.
            Nav = World.GetModule<NavigationWorld>()!;
        }

        public World World { get; }
        public NavigationWorld Nav { get; }

        public void Dispose() => StaticState.Reset();
    }

    /// <summary>Level, and the props of its prank whose rooms her route must pass through (within reach of the eye).</summary>
    public static TheoryData<int, string[]> Levels() => new()
    {
        { 1, ["mouse_trap", "news_paper"] },
        { 2, ["saltTrah", "l2_BowlonTable"] },
        { 3, ["tele"] },
        { 4, ["dress"] },
        { 5, ["M2Chillibottle", "pizza_on_table"] },
        { 6, ["M2oilbottle", "oilPlace"] },
        { 7, ["pin_on_sofa", "pinPlacedDetect"] },
        { 8, ["m3l2Hammer_onGround", "cat_in_cupBoard"] },
        { 9, ["m3l3SparkleOnSofa", "cake_onTable"] },
        { 10, ["m3l4GlovesonTable", "m3l4BookPlace"] },
        { 11, ["L11_mobile_on_table"] },
        { 12, ["L12_chalk_on_table", "l12_chalkPlacement"] },
    };

    /// <summary>
    /// Horizontal distance in metres, measured by Flat from a waypoint to the prop; height is
    /// judged apart, by Floor.
    /// </summary>
    private const float PassesWithin = 4.5f;
    private const float FloorHeight = 3f;
    private readonly House _house;

    public TeacherSceneTests(House house) => _house = house;

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_level_has_a_teacher_who_sees_walks_a_reachable_route_and_passes_the_prank(int level, string[] prankProps)
    {
        // The number is padded to two digits, so level 1 looks for "PQLevles01". The spelling has
        // to match the scene's object names.
        var root = Find($"PQLevles{level:00}");
        var teachers = Below(root).Where(o => Walker(o) is not null).ToList();
        Assert.True(teachers.Count > 0, $"level {level} has no teacher whose sight raises a flag");
        foreach (var teacher in teachers)
        {
            var walker = Walker(teacher)!;
            string who = teacher.Path;
            Assert.True(teacher.GetComponent<NavMeshAgent>() is not null, $"{who}: no navigation agent");

            var sights = Below(teacher).Select(o => o.GetComponent<PQTeacherRaycast>()).OfType<PQTeacherRaycast>().ToList();
            Assert.True(sights.Count == 1, $"{who}: {sights.Count} sights");
            Assert.True(sights[0].PQDistance > 0, $"{who}: the sight has no length");
            // For unit vectors a dot product above 0.999 allows about 2.5 degrees between her
            // sight and her body.
            Assert.True(Vector3.Dot(sights[0].Transform.Forward, teacher.Transform.Forward) > 0.999f, $"{who}: she does not look where she faces");

            // The two walker types are reached through Behaviour, so the fields are read by name.
            // They must stay public and keep these names on both types, or GetField returns null
            // and the test throws.
            var path = (GameObject[])walker.GetType().GetField("path")!.GetValue(walker)!;
            float reach = (float)walker.GetType().GetField("reachDistance")!.GetValue(walker)!;
            Assert.True(path.Length > 0, $"{who}: no route");
            var start = teacher.Transform.Position;
            // A capture leaves the detected flag up into the next level: she must start far enough off to give up at once.
            float fromPlayerStart = Vector3.Distance(start, Find("PQPostion0").Transform.Position);
            Assert.True(fromPlayerStart > PatrolWalker.GiveUpBeyond, $"{who}: starts {fromPlayerStart:0.0} from the student");
            AssertWalkable(who, "her start", start, reach);

            var corners = new List<Vector3>();
            var from = start;
            // One pass more than there are waypoints closes the loop. With three, the legs are
            // start to 0, 0 to 1, 1 to 2 and 2 back to 0, so the way home is tested too.
            for (int i = 0; i <= path.Length; i++)
            {
                var wp = path[i % path.Length];
                var at = wp.Transform.Position;
                AssertWalkable(who, $"waypoint {i % path.Length} '{wp.Name}'", at, reach);
                Assert.True(_house.Nav.FindPath(from, at, corners), $"{who}: no way from {from} to waypoint {i % path.Length} '{wp.Name}' at {at}");
                // The next leg begins at this waypoint, as it does when she walks.
                from = at;
            }

            foreach (var name in prankProps)
            {
                var prop = Find(name).Transform.Position;
                float nearest = path.Min(wp => Flat(wp.Transform.Position - prop));
                bool sameFloor = path.Any(wp => MathF.Abs(Floor(wp.Transform.Position.Y) - Floor(prop.Y)) < 0.5f);
                Assert.True(sameFloor && nearest < PassesWithin, $"{who}: the route keeps {nearest:0.0} from '{name}'");
            }
        }
    }

    /// <summary>
    /// The waypoint must pass where it stands and fail once raised by the full reach. Matching
    /// "never reached" makes sure that the height rule caught it, not one of the two checks for
    /// being off the walkable area.
    /// </summary>
    [Fact]
    public void A_waypoint_set_higher_than_her_reach_off_the_floor_is_caught()
    {
        var wp = Find("l2_wp0").Transform.Position;
        AssertWalkable("l2_teacher", "waypoint 0", wp, 0.5f);
        var ex = Assert.ThrowsAny<Xunit.Sdk.XunitException>(() => AssertWalkable("l2_teacher", "waypoint 0", wp + new Vector3(0, 0.5f, 0), 0.5f));
        Assert.Contains("never reached", ex.Message);
    }

    /// <summary>The agent stands on the walkable surface; a waypoint above or below it by the reach is never reached.</summary>
    private void AssertWalkable(string who, string what, Vector3 at, float reach)
    {
        // The height query comes first because the next check needs the surface it finds; her Y is
        // passed along with X and Z since the house has floors above one another. The last check
        // then asks for a navigable point within 0.2 of the spot.
        Assert.True(_house.Nav.TrySurfaceHeight(at.X, at.Z, at.Y, out float surface), $"{who}: {what} at {at} is off the walkable area");
        Assert.True(MathF.Abs(surface - at.Y) < reach, $"{who}: {what} at {at} is {MathF.Abs(surface - at.Y):0.00} off the floor: never reached");
        Assert.True(_house.Nav.TryNearestPoint(at, 0.2f, out _), $"{who}: {what} at {at} is not on the walkable area");
    }

    /// <summary>
    /// Either of two unrelated walker types may drive a teacher. Null means that the object is not
    /// one, which is how the theory picks teachers out of a level.
    /// </summary>
    private static Behaviour? Walker(GameObject o) =>
        (Behaviour?)o.GetComponent<PQPathFollower>() ?? o.GetComponent<PQL2TeacherWalk>();

    /// <summary>
    /// Rounds to the nearest storey: 0.05 gives 0 and 3.05 gives 1. Results are whole numbers, so a
    /// difference under 0.5 means the same floor.
    /// </summary>
    private static float Floor(float y) => MathF.Round(y / FloorHeight);

    private static float Flat(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);

    /// <summary>
    /// Takes the first object of that name and throws a test failure when there is none, so callers
    /// need no null check.
    /// </summary>
    private GameObject Find(string name) =>
        _house.World.AllObjects.FirstOrDefault(o => o.Name == name) ?? throw new Xunit.Sdk.XunitException($"no object '{name}'");

    /// <summary>
    /// Yields the object itself and then its descendants, depth first, so a component on the root
    /// is found as well.
    /// </summary>
    private static IEnumerable<GameObject> Below(GameObject o)
    {
        yield return o;
        foreach (var c in o.Transform.Children)
            foreach (var d in Below(c.GameObject)) yield return d;
    }
}
