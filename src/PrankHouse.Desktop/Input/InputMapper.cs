using System.Numerics;
using PrankHouse.Engine.Core;
using PrankHouse.Engine.Input;
using PrankHouse.Engine.UI;
using Raylib_cs;

namespace PrankHouse.Desktop.Input;

/// <summary>
/// Reads keyboard, mouse, touch and gamepad into the world's <see cref="InputState"/>. While the player walks (a
/// first-person body is active, play is not paused, no full-window panel is up) the mouse is captured for looking
/// and a click presses the action button; otherwise the pointer is free for the menus and the on-screen controls.
/// </summary>
public sealed class InputMapper
{
    public const float StickDegreesPerSecond = 140f;
    private readonly TouchTracker _touches = new();
    private readonly PointerCapture _policy = new();
    private bool _captured;
    private bool _userReleased;

    public OnScreenControls Controls { get; } = new();
    public bool Captured => _captured;

    public void Update(World world, UiSystem? ui, Vector2 window, float dt, bool allowCapture)
    {
        var input = world.Input;
        input.ScreenSize = window;
        var layout = UiLayout.For(window);

        bool playing = _policy.IsPlaying(world, layout);
        bool focused = Raylib.IsWindowFocused();
        bool wantCapture = allowCapture && playing && focused && !_userReleased;
        if (wantCapture != _captured)
        {
            if (wantCapture) Raylib.DisableCursor(); else Raylib.EnableCursor();
            _captured = wantCapture;
        }
        if (ui is not null) ui.PointerCaptured = _captured;

        // Keys.
        var move = Vector2.Zero;
        if (Raylib.IsKeyDown(KeyboardKey.W) || Raylib.IsKeyDown(KeyboardKey.Up)) move.Y += 1;
        if (Raylib.IsKeyDown(KeyboardKey.S) || Raylib.IsKeyDown(KeyboardKey.Down)) move.Y -= 1;
        if (Raylib.IsKeyDown(KeyboardKey.D) || Raylib.IsKeyDown(KeyboardKey.Right)) move.X += 1;
        if (Raylib.IsKeyDown(KeyboardKey.A) || Raylib.IsKeyDown(KeyboardKey.Left)) move.X -= 1;
        input.Run = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        bool enter = PressHook.WasPressed(KeyboardKey.Enter) || PressHook.WasPressed(KeyboardKey.KpEnter);
        bool escape = PressHook.WasPressed(KeyboardKey.Escape);
        bool action = PressHook.WasPressed(KeyboardKey.E) || PressHook.WasPressed(KeyboardKey.Space);

        // Mouse and touch as the primary pointer.
        var pointer = Raylib.GetMousePosition();
        var (down, pressed, released) = ButtonEdges.Of(Raylib.IsMouseButtonDown(MouseButton.Left), Raylib.IsMouseButtonPressed(MouseButton.Left),
            Raylib.IsMouseButtonReleased(MouseButton.Left), PressHook.ButtonPressCount(MouseButton.Left));
        var settings = world.Settings;
        float invert = settings.InvertLookY ? -1 : 1;
        var touches = _touches.Update();
        input.SetTouches(touches);
        var look = Vector2.Zero;
        if (_captured)
        {
            var d = Raylib.GetMouseDelta();
            look += new Vector2(d.X, -d.Y * invert) * settings.LookDegreesPerPixel;
            if (pressed) action = true;
            input.PointerPosition = window / 2;
            input.PointerDown = input.PointerPressed = input.PointerReleased = false;
        }
        else
        {
            input.PointerPosition = pointer;
            input.PointerDown = down;
            input.PointerPressed = pressed;
            input.PointerReleased = released;
            // A click on the game view (not on the UI) takes the pointer back after Esc let it go.
            bool overUi = UiHitTest.IsOverUi(world, layout.ToReference(pointer), layout.Canvas);
            if (pressed && !overUi && _userReleased && playing) _userReleased = false;
        }

        // On-screen joystick and look pad, when playing without a captured mouse.
        Controls.Visible = playing && !_captured;
        if (Controls.Visible)
        {
            bool overUi = UiHitTest.IsOverUi(world, layout.ToReference(pointer), layout.Canvas);
            Controls.Update(pointer, pressed, down, overUi, window);
            move += Controls.Move;
            look += Controls.Look;
        }

        // Gamepad.
        if (Raylib.IsGamepadAvailable(0))
        {
            var stick = new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
            if (stick.Length() > 0.2f) move += stick;
            var right = new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightY));
            if (right.Length() > 0.2f) look += new Vector2(right.X, right.Y * invert) * StickDegreesPerSecond * dt;
            action |= Raylib.IsGamepadButtonPressed(0, GamepadButton.RightFaceDown);
            escape |= Raylib.IsGamepadButtonPressed(0, GamepadButton.MiddleRight);
            enter |= Raylib.IsGamepadButtonPressed(0, GamepadButton.RightFaceRight) && !playing;
        }

        if (move.LengthSquared() > 1) move = Vector2.Normalize(move);
        input.Move = move;
        input.LookDelta += look;
        input.SetKey(UiKeys.Enter, enter, enter);
        input.SetKey(UiKeys.Action, action, action);
        input.SetKey(UiKeys.Escape, escape, escape);
        // Esc with no pause button to press still gives the pointer back.
        if (escape && _captured && UiHitTest.FindVisible(world, b => b.Cancel) is null) _userReleased = true;
    }

    public void Release()
    {
        if (_captured) Raylib.EnableCursor();
        _captured = false;
    }
}
