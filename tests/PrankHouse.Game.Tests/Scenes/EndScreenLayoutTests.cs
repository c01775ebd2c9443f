/*
 * Lays out the PQGameEnd scene for a given window through UiRects and compares the resulting
 * rectangles. One test gathers all the problems of a card before it fails, so a single run shows
 * them together; the other checks that the row of buttons is centred.
 */
using System.Numerics;
using PrankHouse.Engine.UI;

namespace PrankHouse.Game.Tests.Scenes;

/// <summary>The end screen's two faces at several window shapes: everything on its card, no button over another.</summary>
public sealed class EndScreenLayoutTests
{
    public static TheoryData<string, int, int> Faces => new()
    {
        { "complete_card", 1280, 720 }, { "complete_card", 1024, 768 }, { "complete_card", 2560, 1080 },
        { "fail_card", 1280, 720 }, { "fail_card", 1024, 768 }, { "fail_card", 2560, 1080 },
    };

    [Theory, MemberData(nameof(Faces))]
    public void Every_part_of_a_face_lies_on_its_card_and_no_two_buttons_touch(string card, int width, int height)
    {
        var ui = new UiRects("PQGameEnd", new Vector2(width, height));
        var cardRect = ui.Of(card);
        var problems = ui.UiUnder(card).Where(o => !ui.Of(o).Inside(cardRect)).Select(o => $"{o.Name} {ui.Of(o)} off the card {cardRect}").ToList();
        var buttons = ui.UiUnder(card).Where(o => o.GetComponent<Button>() is not null).Select(o => o.Name).ToList();
        problems.AddRange(ui.Overlaps(buttons));
        // The canvas, not the window's pixel size, is the limit, because the rectangles are in
        // canvas units.
        if (!cardRect.Inside(new Rect(0, 0, ui.Canvas.X, ui.Canvas.Y)) || cardRect.Overlaps(ui.Of("end_totals"))) problems.Add($"the card {cardRect} is off screen or under the totals");
        if (ui.Of("backdrop_moon").Overlaps(cardRect) || ui.Of("backdrop_moon").Overlaps(ui.Of("end_totals"))) problems.Add("the moon stands behind the card or the totals");

        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void The_three_ways_on_stand_centred_under_the_success_card()
    {
        var ui = new UiRects("PQGameEnd", new Vector2(1280, 720));
        var row = new[] { "end_next_btn", "end_retry_btn", "end_menu_btn" }.Select(ui.Of).ToList();
        // The row's middle lies halfway between the first button's left edge and the last one's
        // right edge, so the names above must run from left to right: edges at 400 and 880 give
        // 640.
        float middle = (row[0].X + row[^1].Right) / 2, card = ui.Of("complete_card").X + ui.Of("complete_card").W / 2;

        // Half a canvas unit is allowed for rounding.
        Assert.Equal(card, middle, 0.5f);
    }
}
