using System.Numerics;
using PrankHouse.Desktop.UI;
using PrankHouse.Engine.Core;
using PrankHouse.Engine.UI;
using Raylib_cs;

namespace PrankHouse.Desktop.Tests.UI;

public class BackdropTests
{
    public static TheoryData<float, float, float, float, ImageShape, byte, bool> Cases => new()
    {
        // x, y, w, h, shape, alpha, covers a 1280×720 window
        { 0, 0, 1280, 720, ImageShape.Rectangle, 255, true },
        { -10, -10, 1300, 740, ImageShape.Rectangle, 255, true },
        { 0, 0, 1280, 720, ImageShape.Rectangle, 160, false },   // a dim: what is under it shows
        { 0, 0, 1280, 720, ImageShape.Rounded, 255, false },     // its corners show what is under them
        { 0, 0, 1279, 720, ImageShape.Rectangle, 255, false },
        { 0, 1, 1280, 720, ImageShape.Rectangle, 255, false },
        { 200, 100, 880, 520, ImageShape.Rectangle, 255, false }, // a panel
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Only_an_opaque_rectangle_over_the_whole_window_hides_what_is_under_it(float x, float y, float w, float h, ImageShape shape, byte alpha, bool covers) =>
        Assert.Equal(covers, Backdrop.Covers(new Rectangle(x, y, w, h), shape, new Rgba(40, 53, 147, alpha), new Vector2(1280, 720)));
}
