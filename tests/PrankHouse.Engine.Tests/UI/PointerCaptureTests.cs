using System.Numerics;
using PrankHouse.Engine.Tests.Support;
using PrankHouse.Engine.UI;

namespace PrankHouse.Engine.Tests.UI;

public class PointerCaptureTests
{
    private const string Scene = """
    [{"name": "player", "active": false, "components": [{"type": "FirstPersonController"}]},
     {"name": "canvas", "components": [{"type": "UIRect", "Anchor": "Stretch", "Size": [0, 0]}], "children": [
        {"name": "hud", "components": [{"type": "UIRect", "Anchor": "Top", "Position": [0, 40], "Size": [900, 80]}, {"type": "Image", "BlocksClicks": true}]},
        {"name": "pause", "active": false, "components": [{"type": "UIRect", "Anchor": "Stretch", "Size": [0, 0]}, {"type": "Image", "BlocksClicks": true}]},
        {"name": "tint", "active": false, "components": [{"type": "UIRect", "Anchor": "Stretch", "Size": [0, 0]}, {"type": "Image"}]}]}]
    """;

    // What is up → whether the mouse is captured for looking.
    [Theory]
    [InlineData("", false)]                 // a menu or cut scene: no body
    [InlineData("player", true)]            // walking; a HUD strip does not count as a panel
    [InlineData("player tint", true)]       // a see-through tint that lets clicks pass
    [InlineData("player pause", false)]     // the pause panel covers the window
    [InlineData("player frozen", false)]    // time scale 0
    public void The_mouse_is_captured_only_while_walking(string up, bool captured)
    {
        using var content = new ContentFolder().Scene(Scene);
        var world = content.Load();
        foreach (var name in up.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (name == "frozen") world.Clock.TimeScale = 0;
            else world.AllObjects.First(o => o.Name == name).SetActive(true);
        }
        Assert.Equal(captured, new PointerCapture().IsPlaying(world, UiLayout.For(new Vector2(1920, 1080))));
    }
}
