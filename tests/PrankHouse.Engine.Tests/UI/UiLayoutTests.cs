/*
 * Checks how UiLayout places anchored rects for a given window size and maps pointers back. A
 * small scene is loaded through ContentFolder, its UIRect components are looked up by name, and
 * ToWindow is compared with hand-worked pixels. The expected numbers follow from one uniform
 * scale, the smaller of width/1280 and height/720, with the spare room added to the canvas on the
 * longer side.
 */
using System.Numerics;
using PrankHouse.Engine.Tests.Support;
using PrankHouse.Engine.UI;

namespace PrankHouse.Engine.Tests.UI;

public class UiLayoutTests
{
    /// <summary>
    /// Position is the offset of the rect's centre from its anchor. For "pause" at 1280×720 the
    /// centre is (1280 - 60, 50) = (1220, 50), so its corner is (1180, 10).
    /// </summary>
    private const string Elements = """
    [{"name": "canvas", "components": [{"type": "UIRect", "Anchor": "Stretch", "Size": [0, 0]}], "children": [
       {"name": "pause", "components": [{"type": "UIRect", "Anchor": "TopRight", "Position": [-60, 50], "Size": [80, 80]}]},
       {"name": "action", "components": [{"type": "UIRect", "Anchor": "BottomRight", "Position": [-150, -150], "Size": [160, 160]}]},
       {"name": "title", "components": [{"type": "UIRect", "Anchor": "Top", "Position": [0, 60], "Size": [600, 80]}]}
     ]}]
    """;

    // Window size → where a rect lands in window pixels (x, y, w, h).
    [Theory]
    [InlineData(1280, 720, "pause", 1180, 10, 80, 80)]
    [InlineData(640, 360, "pause", 590, 5, 40, 40)]        // half size: everything halves
    [InlineData(1920, 1080, "action", 1575, 735, 240, 240)]
    [InlineData(1600, 720, "pause", 1500, 10, 80, 80)]     // wider window: scale stays 1, the right edge moves out
    [InlineData(1600, 720, "title", 500, 20, 600, 80)]
    [InlineData(1280, 1024, "action", 1050, 794, 160, 160)] // taller window: the bottom edge moves down
    public void Rects_scale_uniformly_and_keep_to_their_anchors(float ww, float wh, string name, float x, float y, float w, float h)
    {
        using var content = new ContentFolder().Scene(Elements);
        var world = content.Load();
        var layout = UiLayout.For(new Vector2(ww, wh));

        // For "action" at 1920×1080 the scale is 1.5: the corner (1050, 490) in reference units
        // becomes (1575, 735).
        var r = layout.ToWindow(world.Find(name)!.GetComponent<UIRect>()!);

        Assert.Equal((x, y, w, h), (MathF.Round(r.X), MathF.Round(r.Y), MathF.Round(r.W), MathF.Round(r.H)));
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(0, 0)]
    public void A_tiny_or_minimised_window_still_has_a_usable_layout(float ww, float wh)
    {
        // A 0×0 window would give a plain ratio of zero, and dividing by it in ToReference would
        // not stay finite, so the scale has to be kept above zero.
        var layout = UiLayout.For(new Vector2(ww, wh));
        Assert.True(layout.Scale > 0 && float.IsFinite(layout.Scale));
        Assert.True(float.IsFinite(layout.ToReference(new Vector2(0.5f, 0.5f)).X));
    }

    [Fact]
    public void A_pointer_maps_back_onto_the_button_it_is_drawn_over_at_any_window_size()
    {
        using var content = new ContentFolder().Scene(Elements);
        var world = content.Load();
        var rect = world.Find("action")!.GetComponent<UIRect>()!;
        // 800×700 is limited by its width (scale 0.625) and 2560×1080 by its height (scale 1.5),
        // so both directions of spare room are covered.
        foreach (var size in new[] { new Vector2(1280, 720), new Vector2(800, 700), new Vector2(2560, 1080) })
        {
            var layout = UiLayout.For(size);
            var (x, y, w, h) = layout.ToWindow(rect);
            var centre = new Vector2(x + w / 2, y + h / 2);
            // The canvas is passed along because a right or bottom anchor resolves against the
            // canvas of this window, not against a fixed 1280×720.
            Assert.True(rect.Contains(layout.ToReference(centre), layout.Canvas), $"at {size}");
        }
    }
}
