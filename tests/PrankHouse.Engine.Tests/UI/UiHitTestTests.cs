/*
 * Checks which button lies under a point and which buttons a click or key presses. Each test loads
 * the same canvas, where every button reports its own name to a recorder. Hit tests query a
 * position directly, while click and key tests set the input state, step the world so that the UI
 * module handles it, and end the input frame. The recorder's static list then shows what was
 * pressed and in what order.
 */
using System.Numerics;
using PrankHouse.Engine.Core;
using PrankHouse.Engine.Input;
using PrankHouse.Engine.Scenes;
using PrankHouse.Engine.Storage;
using PrankHouse.Engine.Tests.Support;
using PrankHouse.Engine.UI;

namespace PrankHouse.Engine.Tests.UI;

public class UiHitTestTests : IDisposable
{
    private readonly ContentFolder _content = new();

    // Scene order is drawing order: "under" sits below "over", the panel covers the whole canvas last.
    private const string Buttons = """
    [{"name": "rec", "components": [{"type": "ClickRecorder"}]},
     {"name": "canvas", "components": [{"type": "UIRect", "Anchor": "Stretch", "Size": [0, 0]}], "children": [
       {"name": "under", "components": [{"type": "UIRect", "Position": [0, 0], "Size": [200, 100]},
          {"type": "Button", "OnClick": [{"target": "rec", "method": "Clicked", "arg": "under"}]}]},
       {"name": "over", "components": [{"type": "UIRect", "Position": [50, 0], "Size": [200, 100]},
          {"type": "Button", "OnClick": [{"target": "rec", "method": "Clicked", "arg": "over"}]}]},
       {"name": "corner", "components": [{"type": "UIRect", "Anchor": "TopRight", "Position": [-60, 40], "Size": [100, 60]},
          {"type": "Button", "Cancel": true, "OnClick": [{"target": "rec", "method": "Clicked", "arg": "corner"}]}]},
       {"name": "panel", "active": false, "components": [{"type": "UIRect", "Anchor": "Stretch", "Size": [0, 0]},
          {"type": "Image", "BlocksClicks": true}], "children": [
          {"name": "ok", "components": [{"type": "UIRect", "Position": [0, 200], "Size": [160, 60]},
             {"type": "Button", "Primary": true, "OnClick": [{"target": "rec", "method": "Clicked", "arg": "ok"}]}]}]}
     ]}]
    """;

    public void Dispose() => _content.Dispose();

    private World Load()
    {
        // The list is static and outlives a test, so it is emptied before each load.
        ClickRecorder.Clicks.Clear();
        _content.Scene(Buttons);
        StaticState.Reset();
        var world = new World(new SceneLibrary(_content.Root, typeof(ClickRecorder).Assembly), new SavedKeys(_content.Log), _content.Log);
        // Added before the scene loads and the first step, as this module is what turns input into
        // presses.
        world.AddModule(new UiSystem());
        world.MakeCurrent();
        world.LoadSceneNow("T");
        return world;
    }

    /// <summary>
    /// Uses a 1280 by 720 window, whose centre, where rects without an anchor sit, is (640, 360).
    /// </summary>
    private static string? HitAt(World world, float x, float y) =>
        UiHitTest.Find(world, new Vector2(x, y), new Vector2(1280, 720))?.Name;

    /// <summary>
    /// "under" spans x 540 to 740 and "over" 590 to 790, both y 310 to 410. So 560 meets only the
    /// first, 680 both and 760 only the second. "corner" is centred at (1280 - 60, 40) = (1220,
    /// 40), with y growing downwards.
    /// </summary>
    [Theory]
    [InlineData(560, 360, "under")]   // only the lower button is here
    [InlineData(680, 360, "over")]    // both overlap: the later one is on top
    [InlineData(760, 360, "over")]
    [InlineData(100, 100, null)]      // empty canvas
    [InlineData(1220, 40, "corner")]
    public void The_topmost_button_under_the_point_is_hit(float x, float y, string? expected)
    {
        Assert.Equal(expected, HitAt(Load(), x, y));
    }

    [Fact]
    public void Inactive_and_non_interactable_buttons_are_skipped()
    {
        var world = Load();
        // A disabled button does not shield what it covers, so the point in the overlap falls
        // through to "under".
        world.Find("over")!.GetComponent<Button>()!.Interactable = false;
        Assert.Equal("under", HitAt(world, 680, 360));

        world.Find("under")!.SetActive(false);
        Assert.Null(HitAt(world, 680, 360));
    }

    [Fact]
    public void An_active_blocking_panel_takes_clicks_from_what_lies_behind_it()
    {
        var world = Load();
        // The panel is inactive in the scene and has to be switched on before it blocks anything.
        world.Find("canvas")!.Transform.Find("panel")!.GameObject.SetActive(true);

        Assert.Null(HitAt(world, 680, 360));
        Assert.Null(HitAt(world, 1220, 40));
        // The OK button is the panel's child and is drawn after it, so the panel does not block
        // it. Its centre is (640, 360 + 200).
        Assert.Equal("ok", HitAt(world, 640, 560));
    }

    [Fact]
    public void A_click_presses_on_release_over_the_same_button_only()
    {
        var world = Load();
        var input = world.Input;
        Click(world, new Vector2(680, 360), new Vector2(680, 360));
        Click(world, new Vector2(680, 360), new Vector2(100, 100)); // dragged off before release: no press
        // A single entry proves both halves: the first click pressed the button and the dragged
        // one did not.
        Assert.Equal(["over"], ClickRecorder.Clicks);
        Assert.Equal(Vector2.Zero, input.LookDelta);
    }

    [Fact]
    public void A_click_pressed_and_released_within_one_frame_still_presses_the_button()
    {
        var world = Load();
        // The pointer ends up, yet one press was counted, so both a press and a release are
        // reported for this frame.
        var input = world.Input;
        // The device's frame state saw nothing change; only the press it counted shows the click.
        var edges = ButtonEdges.Of(down: false, pressed: false, released: false, pressesCounted: 1);
        input.PointerPosition = new Vector2(680, 360);
        (input.PointerDown, input.PointerPressed, input.PointerReleased) = (edges.Down, edges.Pressed, edges.Released);
        // One step has to handle press and release together, unlike the Click helper, which
        // spreads them over two.
        world.Step(0.016f);
        input.EndFrame();
        Assert.Equal(["over"], ClickRecorder.Clicks);
    }

    /// <summary>
    /// The first four values are the device's down, pressed and released states and its press
    /// count; the last three are the wanted result. A count adds a press the state missed, and a
    /// release too if the button ended up. In the last row it ended down, so no release is
    /// reported.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, 0, false, false, false)] // idle
    [InlineData(true, true, false, 1, true, true, false)]     // an ordinary press, seen by both
    [InlineData(true, false, false, 0, true, false, false)]   // held
    [InlineData(false, false, true, 0, false, false, true)]   // an ordinary release
    [InlineData(false, false, false, 2, false, true, true)]   // two taps in one frame: one click
    [InlineData(true, false, false, 1, true, true, false)]    // let go and pressed again within the frame
    public void Presses_counted_within_a_frame_fill_in_the_frame_state(
        bool down, bool pressed, bool released, int counted, bool wantDown, bool wantPressed, bool wantReleased)
    {
        Assert.Equal(new ButtonEdges(wantDown, wantPressed, wantReleased), ButtonEdges.Of(down, pressed, released, counted));
    }

    [Fact]
    public void Enter_presses_the_visible_primary_and_escape_the_visible_cancel_button()
    {
        var world = Load();
        PressKey(world, UiKeys.Enter); // the OK button's panel is hidden: nothing
        PressKey(world, UiKeys.Escape);
        world.Find("canvas")!.Transform.Find("panel")!.GameObject.SetActive(true);
        PressKey(world, UiKeys.Enter);

        // Of three key presses only two are recorded: the first Enter found its button hidden,
        // Escape pressed "corner", and the second Enter pressed "ok" once the panel was shown.
        Assert.Equal(["corner", "ok"], ClickRecorder.Clicks);
    }

    [Fact]
    public void A_captured_pointer_presses_nothing()
    {
        var world = Load();
        world.GetModule<UiSystem>()!.PointerCaptured = true;
        // Elsewhere this same click presses "over", so the empty list can be put down to the
        // capture.
        Click(world, new Vector2(680, 360), new Vector2(680, 360));
        Assert.Empty(ClickRecorder.Clicks);
    }

    /// <summary>
    /// Plays a click over two frames, pressing at one point and releasing at another.
    /// PointerPressed is not lowered here, so the second frame relies on EndFrame having closed the
    /// first.
    /// </summary>
    private static void Click(World world, Vector2 down, Vector2 up)
    {
        var input = world.Input;
        input.PointerPosition = down;
        input.PointerDown = input.PointerPressed = true;
        world.Step(0.016f);
        input.EndFrame();
        input.PointerPosition = up;
        input.PointerDown = false;
        input.PointerReleased = true;
        world.Step(0.016f);
        input.EndFrame();
    }

    private static void PressKey(World world, string key)
    {
        world.Input.SetKey(key, true, true);
        world.Step(0.016f);
        // The key is let go after the step that saw it, so a later press starts from a key that is
        // up.
        world.Input.SetKey(key, false, false);
        world.Input.EndFrame();
    }
}
