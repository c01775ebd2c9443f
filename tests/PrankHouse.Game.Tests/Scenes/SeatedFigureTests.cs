using System.Numerics;
using PrankHouse.Engine.Core;
using PrankHouse.Engine.Physics;
using PrankHouse.Engine.Rendering;

namespace PrankHouse.Game.Tests.Scenes;

/// <summary>
/// The cut scenes' seated teacher, posed by her own clips where the scene puts her: on the seat, not through it,
/// with her feet on the floor. Her skirt and thighs are what went through chair seats.
/// </summary>
public sealed class SeatedFigureTests
{
    private const float Sink = 0.025f, Hover = 0.06f, FootPlay = 0.03f;

    /// <summary>Her figure in a cut scene, the seat it is set on, and a clip she sits in there.</summary>
    public static TheoryData<string, string, string> Seats() => new()
    {
        { "l1_teacher_sit", "dining_chair4", "is_trap" },
        { "l1_teacher_sit", "dining_chair4", "is_sit_on_chair" },
        { "l1_teacher_sit", "dining_chair4", "is_drink" },
        { "l1_teacher_sit", "dining_chair4", "is_drink3" },
        { "M3l3_end_teacher_sit", "party_chair1", "is_sit_on_chair" },
        { "l3_cut_teacher_sit", "tv_sofa", "is_sit_on_chair" },
        { "M3l4_end_teacher_sit", "tv_sofa", "is_sit_on_chair" },
        { "M3l1_cut_teacher_sit", "lounge_sofa", "is_sit_on_chair" },
        { "M3l1_end_teacher_sit", "lounge_sofa", "is_sit_on_chair" },
    };

    [Fact]
    public void Level_7s_teacher_sitting_down_on_the_pillow_leaves_none_of_it_through_her()
    {
        var posed = PosedFigure.In("M3l1_end_teacher_sit", "is_sit_on_chair");
        var placed = posed.Resolve("pilloPlaced");
        placed.SetActive(true);
        // Posed seated already: the swap only has to leave her so.
        posed.Resolve("M3l1_end_teacher").GetComponent<PrankHouse.Game.characters.PQL7EndCharWalk>()!.SitDown();

        Assert.True(posed.Figure.ActiveSelf);
        // The test world leaves the level's container off: the pillow's own switch is what the swap sets.
        if (!placed.ActiveSelf) return;
        var shape = placed.Transform.Find("pillow")!.GameObject;
        var pillow = ShapeBounds.Of(shape, shape.GetComponent<MeshShape>()!);
        var through = Shapes(posed.Figure)
            .Where(b => b.Box.Min.X < pillow.Max.X && b.Box.Max.X > pillow.Min.X && b.Box.Min.Z < pillow.Max.Z && b.Box.Max.Z > pillow.Min.Z)
            .Where(b => b.Box.Min.Y < pillow.Max.Y - Sink && b.Box.Max.Y > pillow.Min.Y)
            .Select(b => $"{b.Path} down to {b.Box.Min.Y - pillow.Max.Y:F3}").ToList();
        Assert.True(through.Count == 0, "through the pillow:\n" + string.Join("\n", through));
    }

    [Theory]
    [MemberData(nameof(Seats))]
    public void She_sits_on_the_seat_with_nothing_through_it_and_her_feet_on_the_floor(string figureName, string seatName, string flag)
    {
        var posed = PosedFigure.In(figureName, flag);
        var (figure, seat) = (posed.Figure, posed.Resolve(seatName));
        float seatTop = SeatTop(seat), floor = seat.Transform.Position.Y;

        var boxes = Shapes(figure).ToList();
        var body = boxes.Where(b => !b.Leg).ToList();
        var through = body.Where(b => b.Box.Min.Y < seatTop - Sink).Select(b => $"{b.Path} down to {b.Box.Min.Y - seatTop:F3}").ToList();
        // A thigh leaves the seat at its front edge and may slope on down, so it is measured under the hip joint.
        var thighs = new[] { "LegL", "LegR" }.Select(posed.Part).Select(l => l.Transform.Position.Y - Thickness(l) / 2 - seatTop).ToList();
        float feet = boxes.Where(b => b.Leg).Min(b => b.Box.Min.Y);

        Assert.True(through.Count == 0, $"through the seat of {seat.Path}:\n" + string.Join("\n", through));
        Assert.All(thighs, t => Assert.True(t > -Sink && t < Hover, $"{figure.Path}: a thigh {t:F3} off the top of {seat.Path}"));
        Assert.True(MathF.Abs(feet - floor) < FootPlay, $"{figure.Path}: feet {feet - floor:F3} off the floor");
    }

    /// <summary>The thigh's thickness from front to back, seated: the deepest of the shapes on the leg itself.</summary>
    private static float Thickness(GameObject leg) => leg.Components.OfType<MeshShape>().Max(s => s.Size.Z);

    [Theory]
    [InlineData("is_drink")]
    [InlineData("is_drink2")]
    [InlineData("is_drink3")]
    [InlineData("is_trap")]
    public void From_sitting_to_eating_or_crying_she_stays_on_the_seat(string flag)
    {
        // A seated clip that starts from the standing pose lifts her off the chair and drops her back, every loop.
        var posed = PosedFigure.In("l1_teacher_sit", "is_sit_on_chair");
        var pelvis = posed.Part("Bip01 Pelvis").Transform;
        float seated = pelvis.Position.Y;
        posed.Set(flag);

        float rise = 0;
        for (int i = 0; i < 150; i++)
        {
            posed.World.Step(1f / 60);
            rise = MathF.Max(rise, MathF.Abs(pelvis.Position.Y - seated));
        }

        Assert.True(rise < 0.02f, $"{flag}: her hips move {rise:F3} from the seat");
    }

    /// <summary>The top of the seat's solid part: a sofa's cushions give, its seat does not.</summary>
    private static float SeatTop(GameObject seat)
    {
        var part = seat.Transform.Find("seat")!.GameObject;
        return part.GetComponent<BoxCollider>()!.Bounds.Max.Y;
    }

    private static IEnumerable<(string Path, bool Leg, (Vector3 Min, Vector3 Max) Box)> Shapes(GameObject figure)
    {
        var stack = new Stack<(GameObject, bool)>();
        stack.Push((figure, false));
        while (stack.Count > 0)
        {
            var (o, onLeg) = stack.Pop();
            bool below = onLeg || o.Name is "LegL" or "LegR";
            if (!o.ActiveSelf) continue;
            foreach (var s in o.Components.OfType<MeshShape>()) yield return (o.Path, below, ShapeBounds.Of(o, s));
            foreach (var c in o.Transform.Children) stack.Push((c.GameObject, below));
        }
    }
}
