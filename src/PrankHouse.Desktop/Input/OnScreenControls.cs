using System.Numerics;
using Raylib_cs;

namespace PrankHouse.Desktop.Input;

/// <summary>
/// The drag joystick (left part of the window) and the look pad (the rest) for mouse-only and touch play:
/// a drag that starts on empty screen walks or turns; it ends when the finger or button lifts.
/// </summary>
public sealed class OnScreenControls
{
    public const float LookDegreesPerPixel = 0.22f;
    private Vector2 _stickOrigin, _stickNow, _lookLast;
    private bool _stick, _look;

    public bool Visible { get; set; }
    public Vector2 Move { get; private set; }
    public Vector2 Look { get; private set; }

    /// <summary>Feeds the primary pointer; <paramref name="overUi"/> says a press landed on a button or panel.</summary>
    public void Update(Vector2 pointer, bool pressed, bool down, bool overUi, Vector2 window)
    {
        Look = Vector2.Zero;
        if (!Visible || !down) { _stick = _look = false; Move = Vector2.Zero; return; }
        if (pressed && !overUi)
        {
            if (pointer.X < window.X * 0.4f) { _stick = true; _stickOrigin = _stickNow = pointer; }
            else { _look = true; _lookLast = pointer; }
        }
        float radius = Radius(window);
        if (_stick)
        {
            _stickNow = pointer;
            var d = (_stickNow - _stickOrigin) / radius;
            if (d.LengthSquared() > 1) d = Vector2.Normalize(d);
            Move = new Vector2(d.X, -d.Y);
        }
        if (_look)
        {
            var delta = pointer - _lookLast;
            _lookLast = pointer;
            Look = new Vector2(delta.X, -delta.Y) * LookDegreesPerPixel;
        }
    }

    public void Draw(Vector2 window)
    {
        if (!Visible) return;
        float radius = Radius(window);
        var ring = new Color((byte)255, (byte)255, (byte)255, (byte)(_stick ? 90 : 40));
        var knob = new Color((byte)255, (byte)255, (byte)255, (byte)(_stick ? 160 : 70));
        var centre = _stick ? _stickOrigin : new Vector2(window.X * 0.13f, window.Y * 0.75f);
        var k = _stick ? centre + Vector2.Clamp(_stickNow - centre, new Vector2(-radius), new Vector2(radius)) : centre;
        Raylib.DrawRing(centre, radius - 4, radius, 0, 360, 40, ring);
        Raylib.DrawCircleV(k, radius * 0.38f, knob);
    }

    private static float Radius(Vector2 window) => Math.Max(30, Math.Min(window.X, window.Y) * 0.11f);
}
