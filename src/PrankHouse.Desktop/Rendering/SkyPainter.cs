using System.Numerics;
using PrankHouse.Engine.Core;
using Raylib_cs;

namespace PrankHouse.Desktop.Rendering;

/// <summary>
/// The sky behind the world: deeper blue overhead to a pale haze at the horizon, which follows the camera's pitch,
/// and the sun with a soft glow where the light comes from.
/// </summary>
public static class SkyPainter
{
    public static void Draw(Camera3D camera, Vector3 towardsSun, Rgba background, int width, int height, bool withSun)
    {
        var bg = background;
        var top = new Color((byte)(bg.R * 0.72f), (byte)(bg.G * 0.82f), (byte)Math.Min(255, bg.B * 1.0f), (byte)255);
        var horizon = new Color((byte)Math.Min(255, bg.R + 50), (byte)Math.Min(255, bg.G + 42), (byte)Math.Min(255, bg.B + 28), (byte)255);
        var below = new Color((byte)(horizon.R * 0.9f), (byte)(horizon.G * 0.9f), (byte)(horizon.B * 0.88f), (byte)255);
        var forward = camera.Target - camera.Position;
        var flat = new Vector3(forward.X, 0, forward.Z);
        int horizonY;
        if (flat.LengthSquared() > 1e-6f)
        {
            var onScreen = Raylib.GetWorldToScreenEx(camera.Position + Vector3.Normalize(flat) * 1000f, camera, width, height);
            horizonY = (int)Math.Clamp(onScreen.Y, -height, 2 * height);
        }
        else horizonY = forward.Y > 0 ? 2 * height : -height;
        // One screen height of gradient above the horizon, a short fade below it (mostly hidden by the ground).
        Raylib.ClearBackground(top);
        Raylib.DrawRectangleGradientV(0, horizonY - height, width, height, top, horizon);
        Raylib.DrawRectangleGradientV(0, horizonY, width, height / 3, horizon, below);
        Raylib.DrawRectangle(0, horizonY + height / 3, width, 2 * height, below);
        if (!withSun || Vector3.Dot(Vector3.Normalize(forward), towardsSun) < 0.3f) return;
        var sun = Raylib.GetWorldToScreenEx(camera.Position + towardsSun * 500f, camera, width, height);
        float r = height * 0.035f;
        Raylib.DrawCircleGradient((int)sun.X, (int)sun.Y, r * 4, new Color(255, 244, 214, 120), new Color(255, 244, 214, 0));
        Raylib.DrawCircleV(sun, r, new Color(255, 251, 232, 255));
    }
}
