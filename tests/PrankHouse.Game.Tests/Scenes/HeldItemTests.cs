using System.Numerics;
using PrankHouse.Engine.Rendering;

namespace PrankHouse.Game.Tests.Scenes;

/// <summary>What the teacher holds in a cut scene stays in her hands while the clip she holds it in moves them.</summary>
public sealed class HeldItemTests
{
    /// <summary>A figure, what she holds, and the clip she holds it in.</summary>
    public static TheoryData<string, string, string> Held() => new()
    {
        { "l1_teacher_sit", "trapinHand", "is_trap" },
        { "l1_char_Walk", "l1_paper_in_hand", "is_walk" },
        { "l2_cut_teacher", "l2_cut_bowl_in_hand", "is_carry" },
        { "M2l2_cut_teacher", "M2l2_cut_pizza_in_hand", "is_carry" },
        { "M3l2_cut_teacher", "M3l2_cut_cloth_in_hand", "is_carry" },
        { "M3l3_cut_teacher", "M3l3_cut_cake_in_hand", "is_carry" },
        { "M3l4_end_teacher_sit", "PQBookInHand", "is_trap" },
        { "M3l4_end_teacher_sit", "PQSpiderinHand", "is_trap" },
    };

    [Theory]
    [MemberData(nameof(Held))]
    public void A_held_thing_keeps_to_her_hand_through_the_clip(string figureName, string item, string flag)
    {
        // A trap shaken on her hand stayed by her shoulder; a paper swung away from the arm carrying it.
        const float reach = 0.3f, slack = 0.05f;
        var posed = PosedFigure.In(figureName, flag);
        var held = posed.Resolve(item).Transform;
        var hands = new[] { posed.Part("HandL").Transform, posed.Part("HandR").Transform };

        float near = float.MaxValue, far = 0;
        for (int i = 0; i < 120; i++)
        {
            posed.World.Step(1f / 60);
            float d = hands.Min(h => Vector3.Distance(h.Position, held.Position));
            (near, far) = (MathF.Min(near, d), MathF.Max(far, d));
        }

        Assert.True(far < reach, $"{item}: up to {far:F2} m from her hands");
        Assert.True(far - near < slack, $"{item}: {near:F2} to {far:F2} m from her hands as they move");
    }

    /// <summary>A figure, what she holds, the clip she takes it up in and the clip the cut scene moves her on to.</summary>
    public static TheoryData<string, string, string, string> HeldOnward() => new()
    {
        { "l1_teacher_sit", "trapinHand", "is_sit_on_chair", "is_trap" },
        { "M3l4_end_teacher_sit", "PQBookInHand", "is_sit_on_chair", "is_trap" },
        { "M3l4_end_teacher_sit", "PQSpiderinHand", "is_sit_on_chair", "is_trap" },
    };

    [Theory]
    [MemberData(nameof(HeldOnward))]
    public void A_held_thing_stays_in_one_hand_as_her_clip_changes(string figureName, string item, string first, string then)
    {
        // Set between her hands, a book and a spider stayed on her lap when she threw her hands up.
        const float reach = 0.3f, slack = 0.05f;
        var posed = PosedFigure.In(figureName, first);
        var held = posed.Resolve(item).Transform;
        var hands = new[] { posed.Part("HandL").Transform, posed.Part("HandR").Transform };
        var near = hands.Select(h => Vector3.Distance(h.Position, held.Position)).ToArray();
        var far = near.ToArray();

        posed.Set(then);
        for (int i = 0; i < 120; i++)
        {
            posed.World.Step(1f / 60);
            for (int h = 0; h < hands.Length; h++)
            {
                float d = Vector3.Distance(hands[h].Position, held.Position);
                (near[h], far[h]) = (MathF.Min(near[h], d), MathF.Max(far[h], d));
            }
        }

        Assert.True(Enumerable.Range(0, hands.Length).Any(h => far[h] < reach && far[h] - near[h] < slack),
            $"{item}: {near[0]:F2} to {far[0]:F2} m from her left hand, {near[1]:F2} to {far[1]:F2} m from her right as she moves on to {then}");
    }

    public static TheoryData<string, string> Tears() => new()
    {
        { "l1_teacher_sit", "cry_sound" }, { "l2_end_teacher", "l2_end_crying" }, { "l3_end_teacher", "l3_end_crying" },
        { "M2l1_end_teacher", "M2l1_end_crying" }, { "M2l2_end_teacher", "M2l2_end_crying" }, { "L12_end_teacher", "L12_end_crying" },
    };

    [Theory]
    [MemberData(nameof(Tears))]
    public void Her_tears_fall_from_her_eyes_as_her_head_shakes(string figureName, string tears)
    {
        // Set at a fixed height on the figure they ran down her chin, and stayed put while she sobbed.
        var posed = PosedFigure.In(figureName, "is_cry");
        var drops = posed.Resolve(tears);
        var eyes = (posed.Part("EyeL").Transform.Position + posed.Part("EyeR").Transform.Position) / 2;

        Assert.NotNull(drops.GetComponent<ParticleEffect>());
        Assert.Equal("Bip01 Head", drops.Transform.Parent!.GameObject.Name);
        Assert.True(Vector3.Distance(drops.Transform.Position, eyes) < 0.06f, $"{tears}: {Vector3.Distance(drops.Transform.Position, eyes):F2} m from her eyes");
    }
}
