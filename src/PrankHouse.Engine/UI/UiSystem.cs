using PrankHouse.Engine.Core;

namespace PrankHouse.Engine.UI;

/// <summary>
/// Turns the frame's pointer and keys into button presses: a click presses the button it went down and came up on;
/// Enter presses the visible primary button, Esc the visible cancel button, the action key the action button.
/// </summary>
public sealed class UiSystem : IWorldModule
{
    private static readonly Func<Button, bool> IsPrimary = b => b.Primary;
    private static readonly Func<Button, bool> IsCancel = b => b.Cancel;
    private static readonly Func<Button, bool> IsActionButton = b => b.IsAction;

    /// <summary>The button under the pointer (for the hover look).</summary>
    public Button? Hovered { get; private set; }
    /// <summary>The button the pointer went down on and is still held over (the pressed look).</summary>
    public Button? Held { get; private set; }

    /// <summary>Set by the window while the pointer is captured for looking: the pointer then presses nothing.</summary>
    public bool PointerCaptured { get; set; }

    public void SceneLoaded(World world)
    {
        Hovered = null;
        Held = null;
    }

    public void FixedStep(World world, float dt) { }

    public void LateUpdate(World world, float dt)
    {
        var input = world.Input;
        if (PointerCaptured)
        {
            Hovered = null;
            Held = null;
        }
        else
        {
            var layout = UiLayout.For(input.ScreenSize);
            var point = layout.ToReference(input.PointerPosition);
            Hovered = UiHitTest.Find(world, point, layout.Canvas);
            if (input.PointerPressed) Held = Hovered;
            if (input.PointerReleased)
            {
                var held = Held;
                Held = null;
                if (held is not null && ReferenceEquals(held, Hovered)) held.Press();
            }
            else if (!input.PointerDown && !input.PointerPressed) Held = null;
        }
        if (input.WasKeyPressed(UiKeys.Enter)) UiHitTest.FindVisible(world, IsPrimary)?.Press();
        if (input.WasKeyPressed(UiKeys.Escape)) UiHitTest.FindVisible(world, IsCancel)?.Press();
        if (input.WasKeyPressed(UiKeys.Action)) UiHitTest.FindVisible(world, IsActionButton)?.Press();
    }
}
