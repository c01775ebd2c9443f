using System.Numerics;
using PrankHouse.Desktop.UI;
using PrankHouse.Engine.Core;
using Raylib_cs;

namespace PrankHouse.Desktop.Rendering;

/// <summary>
/// The sky behind the world: deeper blue overhead to a pale haze at the horizon, which follows the camera's pitch,
/// and the sun with a soft glow where the light comes from. Without detail (the flat picture) the sky is one colour:
/// each full-screen pass costs on software GL. The clear comes first; the gradient and the sun are drawn after the
/// opaque world at the far end of the depth range, so only the pixels where the sky shows are shaded.
/// </summary>
public readonly struct SkyPainter
{
    /// <summary>
    /// Depth of the sky in the screen pass (0 near, −1 far): the far plane itself, where the world's projection puts
    /// its own far plane, so the sky passes the depth test only where the world drew nothing.
    /// </summary>
    private const float Depth = -1f;
    private const int SunSegments = 36;

    private readonly Color _top, _horizon, _below;
    private readonly Vector3 _towardsSun;
    private readonly Camera3D _camera;
    private readonly int _width, _height, _horizonY;
    private readonly bool _detailed;

    public SkyPainter(Camera3D camera, Vector3 towardsSun, Rgba background, int width, int height, bool detailed)
    {
        var bg = background;
        _top = new Color((byte)(bg.R * 0.72f), (byte)(bg.G * 0.82f), (byte)Math.Min(255, bg.B * 1.0f), (byte)255);
        _horizon = new Color((byte)Math.Min(255, bg.R + 50), (byte)Math.Min(255, bg.G + 42), (byte)Math.Min(255, bg.B + 28), (byte)255);
        _below = Mix(_horizon, new Color(0, 0, 0, 255), 0.1f);
        _camera = camera;
        _towardsSun = towardsSun;
        _width = width;
        _height = height;
        _detailed = detailed;
        var forward = camera.Target - camera.Position;
        var flat = new Vector3(forward.X, 0, forward.Z);
        if (flat.LengthSquared() > 1e-6f)
        {
            var onScreen = Raylib.GetWorldToScreenEx(camera.Position + Vector3.Normalize(flat) * 1000f, camera, width, height);
            _horizonY = (int)Math.Clamp(onScreen.Y, -height, 2 * height);
        }
        else _horizonY = forward.Y > 0 ? 2 * height : -height;
    }

    private static Color Mix(Color a, Color b, float t) =>
        new((byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t), (byte)(a.B + (b.B - a.B) * t), (byte)255);

    /// <summary>Clears the view to the sky's base colour (the haze, or below the horizon a touch darker).</summary>
    public void Clear()
    {
        if (!_detailed)
        {
            ScreenClear.To(new Color((byte)((_top.R + _horizon.R) / 2), (byte)((_top.G + _horizon.G) / 2), (byte)((_top.B + _horizon.B) / 2), (byte)255));
            return;
        }
        ScreenClear.To(_horizonY <= 0 ? _below : _horizon);
    }

    /// <summary>
    /// The gradient above the horizon and the sun, where the opaque world left the view clear. Called inside the 3D
    /// pass with the depth test on; the world's matrices are put back afterwards.
    /// </summary>
    public void DrawBehind(FlatShapeShader shader)
    {
        if (!_detailed) return;
        int from = Math.Max(0, _horizonY - _height), to = Math.Min(_height, _horizonY);
        var forward = Vector3.Normalize(_camera.Target - _camera.Position);
        bool sunInView = Vector3.Dot(forward, _towardsSun) >= 0.3f;
        if (to <= from && !sunInView) return;
        Rlgl.DrawRenderBatchActive();
        var projection = Rlgl.GetMatrixProjection();
        var view = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(Raymath.MatrixOrtho(0, _width, _height, 0, 0, 1));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableDepthMask();
        shader.Use(true);
        if (to > from)
        {
            float t0 = (from - (_horizonY - _height)) / (float)_height, t1 = (to - (_horizonY - _height)) / (float)_height;
            Band(from, to, Mix(_top, _horizon, t0), Mix(_top, _horizon, t1));
        }
        if (sunInView)
        {
            var sun = Raylib.GetWorldToScreenEx(_camera.Position + _towardsSun * 500f, _camera, _width, _height);
            float r = _height * 0.035f;
            Disc(sun, r * 4, new Color(255, 244, 214, 120), new Color(255, 244, 214, 0));
            Disc(sun, r, new Color(255, 251, 232, 255), new Color(255, 251, 232, 255));
        }
        Rlgl.DrawRenderBatchActive();
        shader.Use(false);
        Rlgl.EnableDepthMask();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(view);
    }

    private void Band(int y0, int y1, Color top, Color bottom)
    {
        Rlgl.Begin(DrawMode.Quads);
        Vertex(0, y0, top);
        Vertex(0, y1, bottom);
        Vertex(_width, y1, bottom);
        Vertex(_width, y0, top);
        Rlgl.End();
    }

    private static void Disc(Vector2 centre, float radius, Color inner, Color outer)
    {
        Rlgl.Begin(DrawMode.Triangles);
        for (int i = 0; i < SunSegments; i++)
        {
            float a0 = i * MathF.Tau / SunSegments, a1 = (i + 1) * MathF.Tau / SunSegments;
            Vertex(centre.X, centre.Y, inner);
            Vertex(centre.X + MathF.Cos(a1) * radius, centre.Y + MathF.Sin(a1) * radius, outer);
            Vertex(centre.X + MathF.Cos(a0) * radius, centre.Y + MathF.Sin(a0) * radius, outer);
        }
        Rlgl.End();
    }

    private static void Vertex(float x, float y, Color c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex3f(x, y, Depth);
    }
}
