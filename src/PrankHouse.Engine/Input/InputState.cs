using System.Numerics;

namespace PrankHouse.Engine.Input;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

public readonly record struct Touch(int Id, TouchPhase Phase, Vector2 Position);

/// <summary>
/// What the player's devices (or the bot) ask for this frame. The window's input mapping and the scripted
/// player commands both write here; the first-person controller and behaviours read it. Positions are window pixels.
/// </summary>
public sealed class InputState
{
    private readonly List<Touch> _touches = new();
    private readonly HashSet<string> _keysDown = new(StringComparer.Ordinal);
    private readonly HashSet<string> _keysPressed = new(StringComparer.Ordinal);

    /// <summary>Walk request: x to the right, y forward, each -1..1.</summary>
    public Vector2 Move { get; set; }
    /// <summary>Turn request this frame in degrees: x = yaw to the right, y = pitch up.</summary>
    public Vector2 LookDelta { get; set; }
    /// <summary>Run modifier (held Shift).</summary>
    public bool Run { get; set; }

    public Vector2 PointerPosition { get; set; }
    public bool PointerDown { get; set; }
    public bool PointerPressed { get; set; }
    public bool PointerReleased { get; set; }

    /// <summary>Window size in pixels, for mapping pointer positions to the UI's reference screen and camera rays.</summary>
    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    public IReadOnlyList<Touch> Touches => _touches;
    public int TouchCount => _touches.Count;

    public void SetTouches(IEnumerable<Touch> touches)
    {
        _touches.Clear();
        _touches.AddRange(touches);
    }

    public void ClearTouches() => _touches.Clear();

    public bool IsKeyDown(string key) => _keysDown.Contains(key);
    public bool WasKeyPressed(string key) => _keysPressed.Contains(key);

    public void SetKey(string key, bool down, bool pressedThisFrame)
    {
        if (down) _keysDown.Add(key); else _keysDown.Remove(key);
        if (pressedThisFrame) _keysPressed.Add(key);
    }

    /// <summary>Clears the one-frame parts (presses, look delta) after a frame has used them.</summary>
    public void EndFrame()
    {
        _keysPressed.Clear();
        LookDelta = Vector2.Zero;
        PointerPressed = false;
        PointerReleased = false;
    }
}
