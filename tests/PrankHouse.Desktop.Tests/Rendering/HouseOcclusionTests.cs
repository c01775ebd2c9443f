using System.Numerics;
using PrankHouse.Desktop.Rendering;
using PrankHouse.Engine.Core;
using PrankHouse.Engine.Rendering;
using Xunit.Abstractions;

namespace PrankHouse.Desktop.Tests.Rendering;

/// <summary>
/// From every room of the house, looking every way, no batch the walls are said to hide can be seen: rays through
/// the picture, cast against the solid boxes themselves, never reach a hidden batch's bounds before a wall.
/// </summary>
[Collection("World")]
public sealed class HouseOcclusionTests(ITestOutputHelper output)
{
    private const float FieldOfView = 65, Aspect = 16 / 9f, Near = 0.05f, EyeHeight = 1.6f;
    private const int RaysAcross = 2 * OcclusionBuffer.Width;
    /// <summary>A ray a pixel at 960 wide along the joins: their cracks are millimetres, far under a ray of the room scan.</summary>
    private const int JoinRaysAcross = 6 * OcclusionBuffer.Width;

    [Fact]
    public void From_every_room_no_batch_the_walls_hide_is_in_sight()
    {
        var (inView, hidden, failures) = Check(world => Views(world));
        output.WriteLine($"{inView} batches in the view volume, {hidden} hidden");
        foreach (var f in failures) output.WriteLine(f);
        Assert.Empty(failures);
        // The walls do hide: from inside a room most of the house behind them is skipped.
        Assert.True(hidden * 3 > inView, $"only {hidden} of {inView} batches hidden");
    }

    /// <summary>
    /// Views along the walls' joins, where a crack between two boxes would let the eye through: the picture hides
    /// what lies behind a wall, so a crack shows the sky's colour where the room behind should be.
    /// </summary>
    [Theory]
    // The stair's plastered side against the corridor wall, from the corridor and from the garden.
    [InlineData(7.7f, 1.6f, 6.5f, -1f, 0f, -1f)]
    [InlineData(10.5f, 1.6f, 7f, -1f, 0f, -1f)]
    [InlineData(8.8f, 1.6f, 5.4f, -1f, 0f, -1f)]
    // The hall's west wall against the wall north of the lounge, from the middle of the hall.
    [InlineData(0.1f, 1.6f, 1.5f, 0f, 0f, 1f)]
    // The tops of the stair's plastered side and back under the corridor ceiling, from the corridor's east end.
    [InlineData(10.9f, 1.6f, 5.4f, -0.866f, 0f, -0.5f)]
    // The hall's upper south wall down to the ground floor's wall, from the landing.
    [InlineData(-2.2f, 4.6f, 9.1f, 0f, 0f, -1f)]
    public void Through_a_join_of_walls_nothing_hidden_is_in_sight(float x, float y, float z, float dx, float dy, float dz)
    {
        var (_, _, failures) = Check(_ => [("join", new Vector3(x, y, z), Vector3.Normalize(new Vector3(dx, dy, dz)))], JoinRaysAcross);
        Assert.Empty(failures);
    }

    private static (int InView, int Hidden, List<string> Failures) Check(Func<World, IEnumerable<(string Room, Vector3 Eye, Vector3 Forward)>> viewsOf,
        int raysAcross = RaysAcross)
    {
        var world = GamePlayHouse.Load(3, out _);
        var statics = GamePlayHouse.StaticShapes(world);
        var batches = StaticBatcher.Build(statics);
        Parallel.ForEach(batches, b => b.MergeFirst());
        var bounds = batches.Where(b => b.VertexCount > 0).Select(b => (b.Min, b.Max)).ToArray();
        // What truly blocks a ray: the opaque static boxes as large as the walls are made of, turned or not, each as
        // the inverse of its world matrix.
        var solids = statics.Where(s => s.Shape == ShapeKind.Box && (StaticBatcher.Colour(s) >> 24) == 255 && SecondSide(s) >= Occluders.MinSide)
            .Select(s => Matrix4x4.Invert(ShapeGeometry.World(s), out var inv) ? inv : Matrix4x4.Identity).ToArray();

        var views = viewsOf(world).ToList();
        int inView = 0, hidden = 0;
        var failures = new System.Collections.Concurrent.ConcurrentBag<string>();
        Parallel.ForEach(views, () => new OcclusionCulling(), (view, _, culling) =>
        {
            if (culling.FaceCount == 0) culling.Build(statics);
            var (room, eye, forward) = view;
            var viewMatrix = Matrix4x4.CreateLookAt(eye, eye + forward, Vector3.UnitY);
            var proj = Matrix4x4.CreatePerspectiveFieldOfView(FieldOfView * MathF.PI / 180, Aspect, Near, 200);
            var frustum = Frustum.From(viewMatrix * proj);
            culling.Begin(eye, viewMatrix * proj, Near, Aspect, frustum);
            var culled = new List<int>();
            int seen = 0;
            for (int i = 0; i < bounds.Length; i++)
            {
                if (!frustum.SeesBox(bounds[i].Min, bounds[i].Max)) continue;
                seen++;
                if (culling.Hides(bounds[i].Min, bounds[i].Max)) culled.Add(i);
            }
            Interlocked.Add(ref inView, seen);
            Interlocked.Add(ref hidden, culled.Count);
            if (InSight(eye, viewMatrix, culled, bounds, solids, raysAcross) is int found)
                failures.Add($"{room} at {eye} looking {forward}: batch {bounds[found].Min}–{bounds[found].Max} is in sight but was hidden");
            return culling;
        }, _ => { });
        return (inView, hidden, failures.ToList());
    }

    /// <summary>Each room's middle at eye height over its floor, looking six ways level and six ways down.</summary>
    private static IEnumerable<(string Room, Vector3 Eye, Vector3 Forward)> Views(World world)
    {
        var floors = world.Components.Of<MeshShape>().Items.Where(s => s.GameObject.Name.StartsWith("floor_", StringComparison.Ordinal));
        foreach (var floor in floors)
        {
            var m = ShapeGeometry.World(floor);
            var eye = m.Translation + new Vector3(0, MathF.Abs(m.M22) / 2 + EyeHeight, 0);
            for (int yaw = 0; yaw < 360; yaw += 60)
                foreach (float pitch in new[] { 0f, -35f })
                {
                    float y = yaw * MathF.PI / 180, p = pitch * MathF.PI / 180;
                    yield return (floor.GameObject.Name, eye, new Vector3(MathF.Sin(y) * MathF.Cos(p), MathF.Sin(p), MathF.Cos(y) * MathF.Cos(p)));
                }
        }
    }

    /// <summary>The first of <paramref name="culled"/> that some ray through the picture enters before any solid box; null if none.</summary>
    private static int? InSight(Vector3 eye, Matrix4x4 view, List<int> culled, (Vector3 Min, Vector3 Max)[] bounds, Matrix4x4[] solids, int raysAcross)
    {
        if (culled.Count == 0) return null;
        Matrix4x4.Invert(view, out var toWorld);
        float tanY = MathF.Tan(FieldOfView * MathF.PI / 360), tanX = tanY * Aspect;
        int raysDown = raysAcross * 9 / 16, lastBlocker = 0;
        for (int py = 0; py < raysDown; py++)
            for (int px = 0; px < raysAcross; px++)
            {
                var local = new Vector3(((px + 0.5f) / raysAcross * 2 - 1) * tanX, (1 - (py + 0.5f) / raysDown * 2) * tanY, -1);
                var dir = Vector3.Normalize(Vector3.TransformNormal(local, toWorld));
                int first = -1;
                float enter = float.MaxValue;
                foreach (int i in culled)
                    if (Enter(eye, dir, bounds[i].Min, bounds[i].Max) is float t && t < enter) (first, enter) = (i, t);
                if (first >= 0 && !Blocked(eye, dir, enter, solids, ref lastBlocker)) return first;
            }
        return null;
    }

    /// <summary>Whether the ray meets a solid box before <paramref name="distance"/>; the box that blocked the last ray is tried first.</summary>
    private static bool Blocked(Vector3 eye, Vector3 dir, float distance, Matrix4x4[] solids, ref int last)
    {
        if (solids.Length > 0 && Meets(eye, dir, solids[last], distance)) return true;
        for (int i = 0; i < solids.Length; i++)
            if (Meets(eye, dir, solids[i], distance)) { last = i; return true; }
        return false;
    }

    private static bool Meets(Vector3 eye, Vector3 dir, Matrix4x4 inverse, float distance) =>
        Enter(Vector3.Transform(eye, inverse), Vector3.TransformNormal(dir, inverse), new Vector3(-0.5f), new Vector3(0.5f)) is float t && t < distance;

    private static float SecondSide(MeshShape s)
    {
        var m = ShapeGeometry.World(s);
        Span<float> sides = [new Vector3(m.M11, m.M12, m.M13).Length(), new Vector3(m.M21, m.M22, m.M23).Length(), new Vector3(m.M31, m.M32, m.M33).Length()];
        sides.Sort();
        return sides[1];
    }

    /// <summary>Where the ray o + t·d (t ≥ 0) first enters the box, 0 when it starts inside; null when it misses.</summary>
    private static float? Enter(Vector3 o, Vector3 d, Vector3 min, Vector3 max)
    {
        float t0 = 0, t1 = float.MaxValue;
        for (int a = 0; a < 3; a++)
        {
            float oa = a == 0 ? o.X : a == 1 ? o.Y : o.Z, da = a == 0 ? d.X : a == 1 ? d.Y : d.Z;
            float lo = a == 0 ? min.X : a == 1 ? min.Y : min.Z, hi = a == 0 ? max.X : a == 1 ? max.Y : max.Z;
            if (MathF.Abs(da) < 1e-12f)
            {
                if (oa < lo || oa > hi) return null;
                continue;
            }
            float ta = (lo - oa) / da, tb = (hi - oa) / da;
            if (ta > tb) (ta, tb) = (tb, ta);
            t0 = Math.Max(t0, ta);
            t1 = Math.Min(t1, tb);
            if (t0 > t1) return null;
        }
        return t0;
    }
}
