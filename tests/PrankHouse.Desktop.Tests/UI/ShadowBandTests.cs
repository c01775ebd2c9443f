/*
 * Checks the band ShadowBand.Build makes for a button's drop shadow by sampling points over the
 * button and its surroundings. Outline gives the full button and shadow shapes as quads, and
 * Inside tests a point against any such list. A point in the shadow but not under the button must
 * be in the band, and a point in the band must be in the shadow; overlap beneath the button is
 * allowed.
 */
using System.Numerics;
using PrankHouse.Desktop.UI;
using Raylib_cs;

namespace PrankHouse.Desktop.Tests.UI;

public class ShadowBandTests
{
    public static TheoryData<float, float, float, float> Buttons => new()
    {
        // width, height, roundness, drop
        { 360, 96, 0.5f, 4 },      // a big rounded button: corners of 12 px
        { 180, 52, 0.4615f, 4 },   // a small one
        { 100, 48, 0.5f, 8 },      // a drop near its straight sides' height
        { 300, 60, 0, 4 },         // square corners
        { 720, 192, 0.25f, 8 },    // twice the scale
    };

    [Theory]
    [MemberData(nameof(Buttons))]
    public void The_band_paints_every_shadow_pixel_the_button_leaves_and_none_outside_the_shadow(float w, float h, float roundness, float drop)
    {
        var button = new Rectangle(20.3f, 30.7f, w, h);
        var shadowRect = new Rectangle(button.X, button.Y + drop, w, h);
        var band = new Vector2[ShadowBand.MaxVertices];
        int n = ShadowBand.Build(button, roundness, drop, band);
        Assert.True(n > 0);
        var whole = new Vector2[4 * ShadowBand.Segments * 2 + 8];
        // ToArray copies the quads out, because the next Outline call overwrites the same buffer.
        var buttonQuads = whole.AsSpan(0, Outline(button, roundness, whole)).ToArray();
        var shadowQuads = whole.AsSpan(0, Outline(shadowRect, roundness, whole)).ToArray();
        int shown = 0;
        // The steps are smaller than a pixel and the range reaches 2 px past the shapes, so paint
        // just outside the shadow is caught too. A 360 by 96 button with drop 4 gets about 687 by
        // 282 samples.
        for (float y = button.Y - 2; y < button.Y + h + drop + 2; y += 0.37f)
            for (float x = button.X - 2; x < button.X + w + 2; x += 0.53f)
            {
                var p = new Vector2(x, y);
                bool inShadow = Inside(shadowQuads, p), inBand = Inside(band.AsSpan(0, n), p);
                if (inShadow && !Inside(buttonQuads, p))
                {
                    Assert.True(inBand, $"shadow at {p} is not drawn");
                    shown++;
                }
                if (inBand) Assert.True(inShadow, $"the band paints {p}, outside the shadow");
            }
        // Without this the test could pass with no visible shadow point ever sampled.
        Assert.True(shown > 0);
    }

    [Fact]
    public void A_button_too_round_for_its_drop_keeps_its_whole_shadow()
    {
        var band = new Vector2[ShadowBand.MaxVertices];
        // A result of 0 means no band was built: first for full roundness with a drop of 4 on a
        // height of 10, then for a drop of zero.
        Assert.Equal(0, ShadowBand.Build(new Rectangle(0, 0, 40, 10), 1f, 4, band));
        Assert.Equal(0, ShadowBand.Build(new Rectangle(0, 0, 40, 10), 0.5f, 0, band));
    }

    private static int Outline(Rectangle r, float roundness, Vector2[] quads)
    {
        // Square corners are written by hand, in the order top left, bottom left, bottom right,
        // top right, which is the winding Inside relies on.
        if (roundness > 0) return ShadowBand.Whole(r, roundness, quads);
        quads[0] = new(r.X, r.Y);
        quads[1] = new(r.X, r.Y + r.Height);
        quads[2] = new(r.X + r.Width, r.Y + r.Height);
        quads[3] = new(r.X + r.Width, r.Y);
        return 4;
    }

    /// <summary>
    /// A point is inside when one quad has it on the inner side of all its edges. For the left edge
    /// from (0,0) to (0,10), the point (5,5) gives 0 - 10 * 5 = -50 and passes, while (-1,5) gives
    /// 10 and fails.
    /// </summary>
    private static bool Inside(ReadOnlySpan<Vector2> quads, Vector2 p)
    {
        for (int q = 0; q + 3 < quads.Length; q += 4)
        {
            bool inside = true;
            for (int i = 0; i < 4 && inside; i++)
            {
                var a = quads[q + i];
                var b = quads[q + (i + 1) % 4];
                var e = b - a;
                // Two corners at the same spot form an edge with no direction, so the quad's other
                // edges decide.
                if (e.LengthSquared() < 1e-8f) continue;
                // Counter-clockwise on screen (y down): the inside is where the cross product is not positive.
                inside = e.X * (p.Y - a.Y) - e.Y * (p.X - a.X) <= 1e-4f;
            }
            if (inside) return true;
        }
        return false;
    }
}
