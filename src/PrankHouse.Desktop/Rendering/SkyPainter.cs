using System.Numerics;
using PrankHouse.Engine.Core;
using Raylib_cs;

namespace PrankHouse.Desktop.Rendering;

/// <summary>
/// The sky behind the world: deeper blue overhead to a pale haze at the horizon, which follows the camera's pitch,
/// and the sun with a soft glow where the light comes from. Without detail (the flat picture) the sky is one colour:
/// each full-screen pass costs on software GL.
/// </summary>
public static class SkyPainter
{
    private static Color Mix(Color a, Color b, float t) =>
        new((byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t), (byte)(a.B + (b.B - a.B) * t), (byte)255);

    public static void Draw(Camera3D camera, Vector3 towardsSun, Rgba background, int width, int height, bool detailed)
    {
        var bg = background;
        var top = new Color((byte)(bg.R * 0.72f), (byte)(bg.G * 0.82f), (byte)Math.Min(255, bg.B * 1.0f), (byte)255);
        var horizon = new Color((byte)Math.Min(255, bg.R + 50), (byte)Math.Min(255, bg.G + 42), (byte)Math.Min(255, bg.B + 28), (byte)255);
        var below = Mix(horizon, new Color(0, 0, 0, 255), 0.1f);
        if (!detailed)
        {
            Raylib.ClearBackground(new Color((byte)((top.R + horizon.R) / 2), (byte)((top.G + horizon.G) / 2), (byte)((top.B + horizon.B) / 2), (byte)255));
            return;
        }
        var forward = camera.Target - camera.Position;
        var flat = new Vector3(forward.X, 0, forward.Z);
        int horizonY;
        if (flat.LengthSquared() > 1e-6f)
        {
            var onScreen = Raylib.GetWorldToScreenEx(camera.Position + Vector3.Normalize(flat) * 1000f, camera, width, height);
            horizonY = (int)Math.Clamp(onScreen.Y, -height, 2 * height);
        }
        else horizonY = forward.Y > 0 ? 2 * height : -height;
        // Only the sky above the horizon gets the gradient; below it the clear colour shows where no ground covers.
        Raylib.ClearBackground(horizonY <= 0 ? below : horizon);
        int from = Math.Max(0, horizonY - height), to = Math.Min(height, horizonY);
        if (to > from)
        {
            float t0 = (from - (horizonY - height)) / (float)height, t1 = (to - (horizonY - height)) / (float)height;
            Raylib.DrawRectangleGradientV(0, from, width, to - from, Mix(top, horizon, t0), Mix(top, horizon, t1));
        }
        if (Vector3.Dot(Vector3.Normalize(forward), towardsSun) < 0.3f) return;
        var sun = Raylib.GetWorldToScreenEx(camera.Position + towardsSun * 500f, camera, width, height);
        float r = height * 0.035f;
        Raylib.DrawCircleGradient((int)sun.X, (int)sun.Y, r * 4, new Color(255, 244, 214, 120), new Color(255, 244, 214, 0));
        Raylib.DrawCircleV(sun, r, new Color(255, 251, 232, 255));
    }
}
