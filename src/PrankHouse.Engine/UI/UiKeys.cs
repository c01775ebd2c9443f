namespace PrankHouse.Engine.UI;

/// <summary>Key names the UI reacts to in <see cref="Input.InputState"/>.</summary>
public static class UiKeys
{
    public const string Enter = "Enter";
    public const string Escape = "Escape";
    /// <summary>E, Space, a gamepad's A, or a click while the pointer is captured: the action button.</summary>
    public const string Action = "Action";
}
