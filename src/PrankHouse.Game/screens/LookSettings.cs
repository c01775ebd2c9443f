using PrankHouse.Engine.Core;
using PrankHouse.Engine.UI;
using PrankHouse.Game.level;
using PrankHouse.Game.platform;

namespace PrankHouse.Game.screens;

/// <summary>
/// The mouse-look rows of a settings panel: speed in ten steps and invert-Y, saved at once and applied to the
/// running game. <see cref="ApplySaved"/> puts the saved choice in force when a world starts.
/// </summary>
public class LookSettings : Behaviour
{
    /// <summary>Degrees of turn a pixel for speeds 1 to 10; 4 is the default, a calm turn across a desk-sized mouse pad.</summary>
    public static readonly float[] DegreesPerPixel = [0.03f, 0.045f, 0.06f, 0.08f, 0.10f, 0.12f, 0.15f, 0.19f, 0.24f, 0.30f];
    public const int DefaultSpeed = 4;

    public Text speedText;
    public Text invertText;

    protected override void OnEnable() => Show();

    public void SpeedUp() => SetSpeed(Speed(World.Keys) + 1);

    public void SpeedDown() => SetSpeed(Speed(World.Keys) - 1);

    public void ToggleInvert()
    {
        GameKeys.SetInt(SavedKeyNames.PQInvertLook, GameKeys.GetInt(SavedKeyNames.PQInvertLook) == 1 ? 0 : 1);
        ApplySaved(World);
        Show();
    }

    private void SetSpeed(int speed)
    {
        GameKeys.SetInt(SavedKeyNames.PQLookSpeed, Math.Clamp(speed, 1, DegreesPerPixel.Length));
        ApplySaved(World);
        Show();
    }

    private void Show()
    {
        if (speedText is not null) speedText.Value = $"Mouse speed {Speed(World.Keys)}";
        if (invertText is not null) invertText.Value = GameKeys.GetInt(SavedKeyNames.PQInvertLook) == 1 ? "Invert Y: On" : "Invert Y: Off";
    }

    /// <summary>The saved speed, 1 to 10 (the default where none is saved; out-of-range values to the nearest).</summary>
    public static int Speed(PrankHouse.Engine.Storage.SavedKeys keys) =>
        keys.HasKey(SavedKeyNames.PQLookSpeed) ? Math.Clamp(keys.GetInt(SavedKeyNames.PQLookSpeed), 1, DegreesPerPixel.Length) : DefaultSpeed;

    public static void ApplySaved(World world)
    {
        world.Settings.LookDegreesPerPixel = DegreesPerPixel[Speed(world.Keys) - 1];
        world.Settings.InvertLookY = world.Keys.GetInt(SavedKeyNames.PQInvertLook) == 1;
    }
}
