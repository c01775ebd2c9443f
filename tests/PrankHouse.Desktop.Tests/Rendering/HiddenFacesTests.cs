using System.Numerics;
using PrankHouse.Desktop.Rendering;
using static PrankHouse.Desktop.Rendering.Primitives;

namespace PrankHouse.Desktop.Tests.Rendering;

public class HiddenFacesTests
{
    private static Matrix4x4 Box(Vector3 centre, Vector3 size, float yaw = 0) =>
        Matrix4x4.CreateScale(size) * Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateTranslation(centre);

    [Fact]
    public void A_cupboard_standing_on_a_floor_loses_its_bottom_and_the_floor_keeps_its_top()
    {
        var h = new HiddenFaces();
        int floor = h.Add(Box(new(0, 2.95f, 0), new(10, 0.1f, 10)));   // an upper storey's slab
        int cupboard = h.Add(Box(new(1, 4f, 1), new(1.4f, 2f, 0.6f)));  // bottom at 3.0, on the slab's top

        Assert.Equal(BoxFaces.All & ~BoxFaces.NegY, h.Visible(cupboard));
        Assert.Equal(BoxFaces.All, h.Visible(floor));
    }

    [Fact]
    public void Two_wall_runs_butting_end_to_end_hide_their_shared_faces()
    {
        var h = new HiddenFaces();
        int a = h.Add(Box(new(0, 1.5f, 0), new(4, 3, 0.15f)));
        int b = h.Add(Box(new(4, 1.5f, 0), new(4, 3, 0.15f)));

        Assert.Equal(0, (int)(h.Visible(a) & BoxFaces.PosX));
        Assert.Equal(0, (int)(h.Visible(b) & BoxFaces.NegX));
        Assert.NotEqual(0, (int)(h.Visible(a) & BoxFaces.PosZ));
    }

    [Theory]
    [InlineData(0.0f, 0.5f, true)]    // resting on the ground: nobody sees its underside
    [InlineData(-0.3f, 0.5f, true)]   // sunk into the ground
    [InlineData(1.0f, 0.5f, false)]   // a shelf board in the air: seen from below
    public void Downward_faces_at_or_below_the_ground_are_dropped(float bottom, float height, bool hidden)
    {
        var h = new HiddenFaces();
        int i = h.Add(Box(new(0, bottom + height / 2, 0), new(1, height, 1)));
        Assert.Equal(hidden, (h.Visible(i) & BoxFaces.NegY) == 0);
    }

    [Fact]
    public void A_turned_box_or_a_face_only_partly_covered_stays_whole()
    {
        var h = new HiddenFaces();
        h.Add(Box(new(0, 0.5f, 0), new(1, 1, 1)));
        int turned = h.Add(Box(new(0, 1.5f, 0), new(1, 1, 1), yaw: 0.6f));
        int overhang = h.Add(Box(new(0.8f, 1.5f, 3), new(2, 1, 1)));
        h.Add(Box(new(0, 0.5f, 3), new(1, 1, 1)));

        Assert.Equal(BoxFaces.All, h.Visible(turned));
        Assert.Equal(BoxFaces.All, h.Visible(overhang));
    }

    // A picture hung on a wall (its back on the wall's face at z 0.075), turned four ways with its size given in its
    // own axes: the face dropped is the one on the wall, named as the box's own mesh names it.
    [Theory]
    [InlineData(0f, 0.8f, 0.03f, BoxFaces.NegZ)]
    [InlineData(180f, 0.8f, 0.03f, BoxFaces.PosZ)]
    [InlineData(90f, 0.03f, 0.8f, BoxFaces.PosX)]
    [InlineData(-90f, 0.03f, 0.8f, BoxFaces.NegX)]
    public void A_turned_box_against_a_wall_loses_the_face_on_the_wall_and_keeps_its_front(float yawDegrees, float width, float depth, BoxFaces onTheWall)
    {
        var h = new HiddenFaces();
        h.Add(Box(new(0, 1.4f, 0.0375f), new(5, 2.8f, 0.075f)));
        int picture = h.Add(Box(new(0, 1.7f, 0.09f), new(width, 0.6f, depth), yawDegrees * MathF.PI / 180));

        Assert.Equal(BoxFaces.All & ~onTheWall, h.Visible(picture));
    }

    [Fact]
    public void A_paper_thin_box_does_not_hide_its_own_faces()
    {
        var h = new HiddenFaces();
        int sheet = h.Add(Box(new(0, 1, 0), new(1, 1, 0)));
        Assert.Equal(BoxFaces.All, h.Visible(sheet));
    }
}
