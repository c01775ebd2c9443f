using System.Numerics;
using PrankHouse.Desktop.Rendering;
using Raylib_cs;

namespace PrankHouse.Desktop.Tests.Rendering;

/// <summary>Figures' shadows flattened onto the top under them, along the light that reaches them.</summary>
public class ProjectedShadowsTests
{
    private static readonly Vector3 Sun = Vector3.Normalize(new Vector3(-0.35f, -0.79f, 0.5f));

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-5f, $"expected {expected}, got {actual}");

    private static Matrix4x4 Box(Vector3 centre, Vector3 size) => Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(centre);

    /// <summary>A room's floor (top at 0), a rug on it, a table with its top at 0.75, and an upper storey's slab (top at 3).</summary>
    private static StaticBoxes Room()
    {
        var boxes = new StaticBoxes();
        boxes.Add(Box(new(0, -0.05f, 0), new(6, 0.1f, 6)));
        boxes.Add(Box(new(-1.5f, 0.005f, -1.5f), new(1.2f, 0.01f, 0.8f)));
        boxes.Add(Box(new(1.5f, 0.73f, 1.5f), new(1.0f, 0.04f, 1.0f)));
        boxes.Add(Box(new(20, 2.95f, 0), new(4, 0.1f, 4)));
        return boxes;
    }

    [Theory]
    [InlineData(-0.35f, -0.79f, 0.5f, 0f)]
    [InlineData(0f, -1f, 0f, 0.75f)]
    [InlineData(0.6f, -0.8f, 0f, 3.004f)]
    public void Every_point_lands_on_the_plane_along_the_light(float dx, float dy, float dz, float plane)
    {
        var dir = Vector3.Normalize(new Vector3(dx, dy, dz));
        var flatten = ShadowProjection.Flatten(dir, plane);
        foreach (var p in new[] { new Vector3(0.3f, plane + 1.7f, -0.2f), new Vector3(-2, plane + 0.1f, 4), new Vector3(1, plane, 1) })
        {
            var q = Vector3.Transform(p, flatten);
            Assert.Equal(plane, q.Y, 4);
            // What lands is on the light's line through the point.
            var along = Vector3.Cross(Vector3.Normalize(p - q + dir * 1e-6f), dir);
            if ((p - q).Length() > 1e-4f) Assert.True(along.Length() < 1e-3f, $"{p} went to {q}, off the line {dir}");
        }
    }

    [Fact]
    public void A_low_light_never_throws_a_shadow_longer_than_the_slope_allows()
    {
        var low = ShadowProjection.Steepened(Vector3.Normalize(new Vector3(1, -0.1f, 0)));
        Assert.Equal(ShadowProjection.MaxSlope, low.X / -low.Y, 3);
        var steep = Vector3.Normalize(new Vector3(0.2f, -1, 0.1f));
        AssertClose(steep, ShadowProjection.Steepened(steep));
        // A sun from below the horizon (or none) lights straight down.
        Assert.Equal(-Vector3.UnitY, ShadowProjection.Direction(new Vector3(0, 0.5f, 1), [], Vector3.Zero));
    }

    [Fact]
    public void A_lamp_close_by_turns_the_shadow_away_from_itself_and_one_out_of_reach_does_not()
    {
        var figure = new Vector3(0, ShadowProjection.CasterHeight, 0);
        var lampWest = new Vector4(-1.2f, 1.55f, 0, 3.6f * 3.6f);
        var near = ShadowProjection.Direction(Sun, [lampWest], figure);
        Assert.True(near.X > 0.3f, $"the shadow should run east, away from the lamp: {near}");
        Assert.True(Math.Abs(near.Z) < Math.Abs(Sun.Z), $"the sun's pull should give way to the lamp's: {near}");

        var far = ShadowProjection.Direction(Sun, [lampWest with { X = -9 }], figure);
        AssertClose(ShadowProjection.Steepened(Sun), far);
        // A lamp below the figure's middle casts nothing upward.
        var low = ShadowProjection.Direction(Sun, [lampWest with { Y = 0.3f }], figure);
        AssertClose(ShadowProjection.Steepened(Sun), low);
    }

    [Theory]
    [InlineData(0.5f, 0.9f, -1.0f, true, 0f, -3f, 3f)]          // on the floor: the whole floor receives
    [InlineData(-1.5f, 0.9f, -1.5f, true, 0.01f, -3f, 3f)]      // on the rug: its height, the floor's extent
    [InlineData(1.5f, 1.1f, 1.5f, true, 0.75f, 1.0f, 2.0f)]     // a prop on the table: the table top
    [InlineData(1.5f, 0.5f, 1.5f, true, 0f, -3f, 3f)]           // under the table: the floor
    [InlineData(9f, 0.9f, 0f, false, 0f, 0f, 0f)]               // out on nothing
    public void The_receiver_is_the_top_right_under_the_caster(float x, float y, float z, bool found, float top, float min, float max)
    {
        Assert.Equal(found, Room().TryReceiver(x, z, y, out float at, out var extent));
        if (!found) return;
        Assert.Equal(top, at, 3);
        Assert.Equal(min, extent.X, 3);
        Assert.Equal(max, extent.Z, 3);
    }

    [Fact]
    public void A_caster_lands_under_itself_on_the_floor_and_nothing_is_kept_where_there_is_no_floor_or_it_is_high_up()
    {
        var shadows = new ProjectedShadows();
        shadows.SceneBuilt(Room());
        shadows.Begin(Sun, []);
        var legAt = Matrix4x4.CreateTranslation(0.4f, 0.5f, -0.6f);
        Assert.True(shadows.Consider(default(Mesh), legAt, new Vector3(0.4f, 0.5f, -0.6f), 0.45f));
        var foot = Vector3.Transform(Vector3.Zero, shadows.FlattenedAt(0));
        Assert.Equal(ProjectedShadows.Lift, foot.Y, 4);
        // Away from the light from the point it stands on, no farther than the slope allows.
        var run = new Vector2(foot.X - 0.4f, foot.Z + 0.6f);
        Assert.True(run.Length() > 0.05f && run.Length() <= ShadowProjection.MaxSlope * 0.5f + 1e-3f, $"{run}");
        Assert.True(Vector2.Dot(run, new Vector2(Sun.X, Sun.Z)) > 0);
        Assert.Equal(-3f, shadows.ExtentAt(0).X, 3);

        Assert.False(shadows.Consider(default(Mesh), Matrix4x4.Identity, new Vector3(9, 0.5f, 0), 0.4f));   // no floor
        Assert.False(shadows.Consider(default(Mesh), Matrix4x4.Identity, new Vector3(0, 2.8f, 0), 0.4f));   // a ceiling lamp's shade
        Assert.False(shadows.Consider(default(Mesh), Matrix4x4.Identity, new Vector3(0, 1.0f, 0), 1.1f));   // a door leaf
        Assert.Equal(1, shadows.Count);
        shadows.Begin(Sun, []);
        Assert.Equal(0, shadows.Count);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void Only_the_top_quality_casts_shadows_and_never_in_the_flat_picture(int level, bool casts)
    {
        Assert.Equal(casts, QualityProfile.For(level).CastShadows);
        Assert.False(QualityProfile.For(level).Flat().CastShadows);
    }
}
