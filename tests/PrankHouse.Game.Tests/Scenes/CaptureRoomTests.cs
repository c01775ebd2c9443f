/*
 * Checks how the capture stage of the PQGamePlay scene is framed, by projecting world points onto
 * the canvas and by casting rays at the stage's boxes. UiRects supplies the scene objects, the UI
 * rectangles and the canvas size for a window, and Project puts world points in the same
 * coordinates so the two can be compared. Stage gathers the mesh shapes under kick_stage; the
 * closed-room test sends its boxes to Hits, and the shared-plane test hands all the shapes to
 * BoxFaces.Fighting. Each test builds its own UiRects.
 */
using System.Numerics;
using PrankHouse.Engine.Rendering;

namespace PrankHouse.Game.Tests.Scenes;

/// <summary>The capture screen's classroom as its camera frames it, under the title and above the Kick button.</summary>
public sealed class CaptureRoomTests
{
    public static TheoryData<int, int> Windows => new() { { 1280, 720 }, { 1024, 768 }, { 2560, 1080 }, { 1280, 1024 } };

    [Theory, MemberData(nameof(Windows))]
    public void The_blackboard_shows_below_the_title_and_both_figures_stand_above_the_kick_button(int width, int height)
    {
        var ui = new UiRects("PQGamePlay", new Vector2(width, height));
        var camera = ui.Object("kick_cam").GetComponent<Camera>()!;
        var title = ui.Of("kick_banner");
        var kick = ui.Of("PQkickBtn");

        var board = ui.Object("kick_board");
        var frame = board.GetComponent<MeshShape>()!.Size;
        foreach (float side in new[] { -0.5f, 0.5f })
        {
            // The corner is built in the board's local space, half its width to either side and
            // half its height up, so LocalToWorld carries the board's placing and turning.
            var corner = Vector3.Transform(new Vector3(side * frame.X, 0.5f * frame.Y, 0), board.Transform.LocalToWorld);
            var at = Project(camera, corner, ui.Canvas);
            // Canvas Y grows downwards, so a point below the title has a Y greater than the
            // title's Bottom.
            Assert.True(at.Y > title.Bottom, $"the blackboard's top corner at {at} is under the title {title}");
            Assert.InRange(at.X, 0, ui.Canvas.X);
        }
        foreach (var figure in new[] { "kick_teacher", "PQStudentAnim" })
        {
            // The toes, a hand's width in front of where the figure stands, and the top of the head.
            var feet = ui.Object(figure).Transform.Position + new Vector3(0, 0, -0.15f);
            var head = feet + new Vector3(0, 1.8f, 0);
            Assert.True(Project(camera, feet, ui.Canvas).Y < kick.Y, $"{figure}'s feet at {Project(camera, feet, ui.Canvas)} are under the Kick button {kick}");
            Assert.True(Project(camera, head, ui.Canvas).Y > title.Bottom, $"{figure}'s head is under the title");
        }
    }

    [Fact]
    public void The_camera_sees_a_closed_room_with_no_open_sky_or_ground_beyond_it()
    {
        // It used to be one wall standing on a patch of floor, with the lawn and the sky round it.
        var ui = new UiRects("PQGamePlay", new Vector2(1280, 720));
        var camera = ui.Object("kick_cam").GetComponent<Camera>()!;
        var boxes = Stage(ui).Where(s => s.Shape == ShapeKind.Box).ToList();

        var open = new List<string>();
        // Samples lie 40 pixels apart with both edges included: 32 * 40 = 1280 across and 18 * 40
        // = 720 down, 33 by 19 points.
        for (int i = 0; i <= 32; i++)
            for (int j = 0; j <= 18; j++)
            {
                var pixel = new Vector2(i * 40f, j * 40f);
                var ray = Engine.Physics.Physics.ScreenPointToRay(camera, pixel, new Vector2(1280, 720));
                if (!boxes.Any(b => Hits(b, ray.Origin, ray.Direction, 15f))) open.Add(pixel.ToString());
            }
        Assert.True(open.Count == 0, $"{open.Count} pixels see out of the room: " + string.Join(", ", open.Take(12)));
    }

    [Fact]
    public void No_two_faces_of_the_classroom_share_a_plane()
    {
        var ui = new UiRects("PQGamePlay", new Vector2(1280, 720));
        // The factor 1e4 turns square metres into square centimetres for the message.
        var fights = BoxFaces.Fighting(Stage(ui)).Select(f => $"{f.A.Shape.GameObject.Path} and {f.B.Shape.GameObject.Path}: {f.Area * 1e4:F1} cm²");
        Assert.True(!fights.Any(), string.Join("\n", fights));
    }

    private static List<MeshShape> Stage(UiRects ui) =>
        UiRects.Below(ui.Object("kick_stage")).SelectMany(o => o.Components.OfType<MeshShape>()).ToList();

    /// <summary>Where a point falls on the reference canvas of the window, seen through <paramref name="camera"/>.</summary>
    private static Vector2 Project(Camera camera, Vector3 point, Vector2 canvas)
    {
        var t = camera.Transform;
        var d = point - t.Position;
        // Depth is measured along the view axis, not straight to the point. Both coordinates
        // divide by it, so the point must lie in front of the camera.
        float depth = Vector3.Dot(d, t.Forward);
        // FieldOfView is used as the full vertical angle in degrees. At 60 the half tangent is
        // about 0.577, so a point 2 ahead and 1.155 up gives ndcY 1 and lands on canvas Y 0.
        float tanHalf = MathF.Tan(camera.FieldOfView * 0.5f * MathF.PI / 180f);
        float ndcX = Vector3.Dot(d, t.Right) / (depth * tanHalf * (canvas.X / canvas.Y));
        float ndcY = Vector3.Dot(d, t.Up) / (depth * tanHalf);
        return new Vector2((ndcX + 1) / 2 * canvas.X, (1 - ndcY) / 2 * canvas.Y);
    }

    /// <summary>A ray against a box shape, in the box's own unit space.</summary>
    private static bool Hits(MeshShape box, Vector3 origin, Vector3 direction, float maxDistance)
    {
        // Vectors multiply from the left, so the unit cube is scaled first, then offset, then
        // placed in the world. Another order would scale or turn the offset wrongly.
        var m = Matrix4x4.CreateScale(box.Size) * Matrix4x4.CreateTranslation(box.Offset) * box.Transform.LocalToWorld;
        Matrix4x4.Invert(m, out var inverse);
        var o = Vector3.Transform(origin, inverse);
        // The direction is not normalised again after the transform, so distances along the ray
        // keep their world meaning and maxDistance still applies.
        var d = Vector3.TransformNormal(direction, inverse);
        // Starting near at 0 ignores what lies behind the origin, and an origin inside the box
        // counts as a hit.
        float near = 0, far = maxDistance;
        for (int axis = 0; axis < 3; axis++)
        {
            float oa = axis == 0 ? o.X : axis == 1 ? o.Y : o.Z, da = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
            // A ray parallel to this pair of faces can't be divided by da. It misses if it starts
            // outside them, otherwise this axis sets no limit.
            if (MathF.Abs(da) < 1e-9f)
            {
                if (MathF.Abs(oa) > 0.5f) return false;
                continue;
            }
            // With oa = -2 and da = 1 the faces are crossed at 1.5 and 2.5. A negative da swaps
            // the two, hence the Min and Max below.
            float t0 = (-0.5f - oa) / da, t1 = (0.5f - oa) / da;
            near = MathF.Max(near, MathF.Min(t0, t1));
            far = MathF.Min(far, MathF.Max(t0, t1));
            if (near > far) return false;
        }
        return true;
    }
}
