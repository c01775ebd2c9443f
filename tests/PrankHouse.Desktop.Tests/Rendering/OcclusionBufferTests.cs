using System.Numerics;
using PrankHouse.Desktop.Rendering;

namespace PrankHouse.Desktop.Tests.Rendering;

/// <summary>
/// The coarse picture of walls hides what lies wholly behind them and nothing else: boxes in front, astride, behind
/// the eye, or seen through an opening (however thin a sliver of it shows) are still drawn.
/// </summary>
public class OcclusionBufferTests
{
    private const float Near = 0.05f;

    /// <summary>The eye at the origin looking down −z, 60° high, 16:9; the walls given as (min, max) rectangles in the plane z = −5.</summary>
    private static OcclusionBuffer Picture(params (float X0, float Y0, float X1, float Y1)[] walls)
    {
        var view = Matrix4x4.CreateLookAt(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY);
        var proj = Matrix4x4.CreatePerspectiveFieldOfView(MathF.PI / 3, 16 / 9f, Near, 100);
        var buffer = new OcclusionBuffer();
        buffer.Begin(Vector3.Zero, view * proj, Near, 16 / 9f);
        foreach (var (x0, y0, x1, y1) in walls)
            buffer.AddQuad(new Vector3(x0, y0, -5), new Vector3(x1, y0, -5), new Vector3(x1, y1, -5), new Vector3(x0, y1, -5));
        return buffer;
    }

    /// <summary>Where, <paramref name="depth"/> ahead, the picture's column boundary <paramref name="cells"/> from the left falls.</summary>
    private static float AcrossAt(float cells, float depth) =>
        (cells / OcclusionBuffer.Width * 2 - 1) * depth * MathF.Tan(MathF.PI / 6) * 16 / 9f;

    private static readonly (float, float, float, float) WholeWall = (-20, -20, 20, 20);
    // A wall with a doorway x −0.5…0.5 up to y = 1: two sides and a lintel meeting at seams.
    private static readonly (float, float, float, float)[] DoorWall = [(-20, -20, -0.5f, 20), (0.5f, -20, 20, 20), (-0.5f, 1, 0.5f, 20)];

    [Theory]
    [InlineData(-1, -1, -9, 1, 1, -7, true)]       // behind
    [InlineData(-1, -1, -4, 1, 1, -3, false)]      // in front
    [InlineData(-1, -1, -6, 1, 1, -4, false)]      // through the wall
    [InlineData(-1, -1, -7, 1, 1, -5, false)]      // its front face in the wall's plane: a tie is drawn
    [InlineData(-1, -1, 2, 1, 1, 3, false)]        // behind the eye
    [InlineData(-1, -1, -1, 1, 1, 1, false)]       // round the eye
    public void A_whole_wall_hides_only_what_is_wholly_behind_it(float x0, float y0, float z0, float x1, float y1, float z1, bool hidden)
    {
        Assert.Equal(hidden, Picture(WholeWall).Hides(new Vector3(x0, y0, z0), new Vector3(x1, y1, z1)));
    }

    [Theory]
    [InlineData(-0.2f, -0.5f, -9, 0.2f, 0.5f, -8, false)]   // straight through the doorway
    [InlineData(0.3f, -0.5f, -10.1f, 3, 0.5f, -10, false)]  // partly behind the door's edge
    [InlineData(0.96f, -0.5f, -10.1f, 3, 0.5f, -10, false)] // only a 2 cm sliver (a third of a cell) shows past the edge
    [InlineData(3, -1, -9, 5, 0.9f, -8, true)]              // behind the wall beside the door
    [InlineData(-0.2f, 3, -9, 0.2f, 4, -8, true)]           // behind the lintel, over the seams
    public void A_doorway_shows_what_lies_behind_it_however_little(float x0, float y0, float z0, float x1, float y1, float z1, bool hidden)
    {
        Assert.Equal(hidden, Picture(DoorWall).Hides(new Vector3(x0, y0, z0), new Vector3(x1, y1, z1)));
    }

    [Fact]
    public void A_sliver_inside_a_cell_the_wall_marks_still_shows()
    {
        // The wall's edge at 0.3 of a cell, the box's front edge at 0.2: the cell's centre is the wall's, yet a tenth
        // of the cell shows the box.
        float cell = OcclusionBuffer.Width * 0.625f, wallEdge = AcrossAt(cell + 0.3f, 5), boxEdge = AcrossAt(cell + 0.2f, 10);
        var picture = Picture((wallEdge, -20, 20, 20), (-20, -20, -0.5f, 20), (-0.5f, 1, wallEdge, 20));
        Assert.False(picture.Hides(new Vector3(boxEdge, -0.5f, -10.1f), new Vector3(5, 0.5f, -10)));
        Assert.True(picture.Hides(new Vector3(2.75f, -0.5f, -10.1f), new Vector3(5, 0.5f, -10)));
    }

    [Theory]
    [InlineData(0.013f)]
    [InlineData(-1.37f)]
    [InlineData(2.5f)]
    public void Two_walls_meeting_edge_to_edge_leave_no_seam_to_see_through(float seam)
    {
        var picture = Picture((-20, -20, seam, 20), (seam, -20, 20, 20));
        Assert.True(picture.Hides(new Vector3(seam - 0.3f, -0.3f, -9), new Vector3(seam + 0.3f, 0.3f, -8)));
    }

    [Fact]
    public void A_floor_and_the_wall_it_meets_together_hide_what_is_under_and_behind_them()
    {
        var picture = Picture((-20, -1, 20, 20));
        // The floor y = −1 from the eye's feet to the wall.
        picture.AddQuad(new Vector3(-20, -1, 0.5f), new Vector3(20, -1, 0.5f), new Vector3(20, -1, -5), new Vector3(-20, -1, -5));
        Assert.True(picture.Hides(new Vector3(-1, -3, -9), new Vector3(1, -1.2f, -4)));
        Assert.False(picture.Hides(new Vector3(-1, -3, -9), new Vector3(1, -0.8f, -4)));
    }

    [Fact]
    public void A_wall_reaching_behind_the_eye_is_cut_at_the_near_plane_and_still_hides()
    {
        var picture = Picture();
        // A side wall x = 2 running from behind the eye far ahead, and a box behind it.
        picture.AddQuad(new Vector3(2, -20, 10), new Vector3(2, -20, -60), new Vector3(2, 20, -60), new Vector3(2, 20, 10));
        Assert.True(picture.Hides(new Vector3(4, -1, -12), new Vector3(6, 1, -10)));
        Assert.False(picture.Hides(new Vector3(0.5f, -1, -12), new Vector3(1.5f, 1, -10)));
    }

    [Fact]
    public void An_empty_picture_hides_nothing()
    {
        var picture = Picture();
        Assert.False(picture.Hides(new Vector3(-1, -1, -9), new Vector3(1, 1, -7)));
        Assert.Equal(0, picture.DepthAt(OcclusionBuffer.Width / 2, picture.Height / 2));
    }

    /// <summary>
    /// A low slab far behind the wall, seen from above: its top face narrows into the distance, so the corners of its
    /// bounding rectangle on screen lie well outside it. A hole there shows nothing of the slab.
    /// </summary>
    [Theory]
    [InlineData(-4.9f, -4.2f, true)]   // beside the face's slanting edge, inside its bounding rectangle
    [InlineData(-0.5f, 0.5f, false)]   // over the face itself
    public void A_hole_beside_a_slanting_face_does_not_keep_it_drawn(float holeX0, float holeX1, bool hidden)
    {
        const float holeY0 = -0.9f, holeY1 = -0.45f;
        var picture = Picture((-20, -20, 20, holeY0), (-20, holeY1, 20, 20), (-20, holeY0, holeX0, holeY1), (holeX1, holeY0, 20, holeY1));
        Assert.Equal(hidden, picture.Hides(new Vector3(-10, -3, -30), new Vector3(10, -2.5f, -6)));
    }

    [Fact]
    public void A_box_whose_face_starts_between_the_eye_and_the_near_plane_is_seen_through_that_face()
    {
        // Looking 25° up at a wall 5 away, with a box just ahead whose face is 3 cm from the eye (a shelf of things
        // against a wall, the eye close to it). The face's part past the near plane lies above the view; the
        // rays through its nearer part see the box's inside in the middle of the picture.
        float pitch = 25 * MathF.PI / 180;
        var view = Matrix4x4.CreateLookAt(Vector3.Zero, new Vector3(0, MathF.Sin(pitch), -MathF.Cos(pitch)), Vector3.UnitY);
        var proj = Matrix4x4.CreatePerspectiveFieldOfView(MathF.PI / 3, 16 / 9f, Near, 100);
        var picture = new OcclusionBuffer();
        picture.Begin(Vector3.Zero, view * proj, Near, 16 / 9f);
        picture.AddQuad(new Vector3(-20, -20, -5), new Vector3(20, -20, -5), new Vector3(20, 20, -5), new Vector3(-20, 20, -5));
        Assert.False(picture.Hides(new Vector3(-1, -1, -4), new Vector3(1, 0.4f, -0.03f)));
        // Wholly behind the wall it is still hidden.
        Assert.True(picture.Hides(new Vector3(-1, -1, -9), new Vector3(1, 0.4f, -6)));
    }

    [Fact]
    public void A_long_box_behind_a_side_wall_is_hidden_though_it_reaches_past_the_eye()
    {
        // A wall along the right of the eye (the plane x = 2), and a long box behind it from far ahead to behind
        // the eye: the part of its face in front of the eye lies wholly behind the wall.
        var view = Matrix4x4.CreateLookAt(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY);
        var proj = Matrix4x4.CreatePerspectiveFieldOfView(MathF.PI / 3, 16 / 9f, Near, 100);
        var picture = new OcclusionBuffer();
        picture.Begin(Vector3.Zero, view * proj, Near, 16 / 9f);
        picture.AddQuad(new Vector3(2, -20, 20), new Vector3(2, -20, -40), new Vector3(2, 20, -40), new Vector3(2, 20, 20));
        Assert.True(picture.Hides(new Vector3(3, -1, -10), new Vector3(4, 1, 10)));
        // Reaching round the wall's far end, it shows.
        Assert.False(picture.Hides(new Vector3(3, -1, -60), new Vector3(4, 1, 10)));
    }

    [Fact]
    public void A_frame_after_the_first_draws_and_tests_without_allocating()
    {
        var picture = Picture(DoorWall);
        // The first rounds run while the runtime still compiles and tiers the methods up; those allocations are its own.
        for (int round = 0; round < 3; round++) DrawFrames(picture, 40);
        long before = GC.GetAllocatedBytesForCurrentThread();
        DrawFrames(picture, 10);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private static void DrawFrames(OcclusionBuffer picture, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            picture.Begin(Vector3.Zero, Matrix4x4.CreateLookAt(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY) * Matrix4x4.CreatePerspectiveFieldOfView(1, 1.7f, Near, 100), Near, 1.7f);
            picture.AddQuad(new Vector3(-20, -20, -5), new Vector3(20, -20, -5), new Vector3(20, 20, -5), new Vector3(-20, 20, -5));
            Assert.True(picture.Hides(new Vector3(-1, -1, -9), new Vector3(1, 1, -7)));
        }
    }
}
