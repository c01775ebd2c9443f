using System.Numerics;
using Raylib_cs;

namespace PrankHouse.Desktop.UI;

/// <summary>
/// A button's drop shadow is its own shape moved down. Under an opaque button only the strip below the button's
/// lower corners shows, so only that strip is drawn: a software rasteriser pays for every shadow pixel, hidden or not.
/// The corners are tessellated as raylib's rounded rectangle does them, so the visible pixels stay the same.
/// </summary>
public static class ShadowBand
{
    public const int Segments = 8;
    /// <summary>Vertices of the most a band takes: two corners of <see cref="Segments"/>/2 quads, the bottom, the strip.</summary>
    public const int MaxVertices = (Segments + 2) * 4;

    /// <summary>
    /// Fills <paramref name="quads"/> (four vertices a quad, counter-clockwise on screen) with the part of
    /// <paramref name="button"/>'s shadow, <paramref name="drop"/> pixels below it, that the button leaves uncovered.
    /// Returns the vertex count, or 0 when the whole shadow must be drawn.
    /// </summary>
    public static int Build(Rectangle button, float roundness, float drop, Span<Vector2> quads)
    {
        float x = button.X, w = button.Width, h = button.Height;
        if (drop <= 0 || w < 1 || h < 1) return 0;
        float shadowBottom = button.Y + drop + h;
        if (roundness <= 0)
        {
            Quad(quads, 0, new(x, button.Y + h), new(x + w, shadowBottom));
            return 4;
        }
        float radius = Radius(button, roundness);
        // Where the button's own straight sides are shorter than the drop, its corners do not hide the shadow's.
        if (h - 2 * radius < drop) return 0;
        int n = 0;
        float step = 90f / Segments;
        var lowerRight = new Vector2(x + w - radius, shadowBottom - radius);
        var lowerLeft = new Vector2(x + radius, shadowBottom - radius);
        n = Corner(quads, n, lowerRight, 0f, step, radius);
        n = Corner(quads, n, lowerLeft, 90f, step, radius);
        // The bottom edge between the corners, then the sides' strip from where the button starts to round off.
        quads[n++] = lowerLeft;
        quads[n++] = new(x + radius, shadowBottom);
        quads[n++] = new(x + w - radius, shadowBottom);
        quads[n++] = lowerRight;
        Quad(quads, n, new(x, button.Y + h - radius), new(x + w, shadowBottom - radius));
        return n + 4;
    }

    /// <summary>The corner radius raylib gives a rounded rectangle.</summary>
    public static float Radius(Rectangle r, float roundness)
    {
        roundness = Math.Min(roundness, 1f);
        return r.Width > r.Height ? r.Height * roundness / 2 : r.Width * roundness / 2;
    }

    /// <summary>Fills quads covering a whole rounded rectangle with the same outline (tests compare bands against it).</summary>
    public static int Whole(Rectangle r, float roundness, Span<Vector2> quads)
    {
        float radius = Radius(r, roundness), step = 90f / Segments;
        float x0 = r.X, y0 = r.Y, x1 = r.X + r.Width, y1 = r.Y + r.Height;
        var ul = new Vector2(x0 + radius, y0 + radius);
        var ur = new Vector2(x1 - radius, y0 + radius);
        var lr = new Vector2(x1 - radius, y1 - radius);
        var ll = new Vector2(x0 + radius, y1 - radius);
        int n = Corner(quads, 0, ul, 180f, step, radius);
        n = Corner(quads, n, ur, 270f, step, radius);
        n = Corner(quads, n, lr, 0f, step, radius);
        n = Corner(quads, n, ll, 90f, step, radius);
        Quad(quads, n, new(x0 + radius, y0), new(x1 - radius, y1));
        Quad(quads, n + 4, new(x0, y0 + radius), new(x1, y1 - radius));
        return n + 8;
    }

    /// <summary>Draws quads from <see cref="Build"/> in the current batch (the flat shader ignores the texture).</summary>
    public static void Draw(ReadOnlySpan<Vector2> quads, Color c)
    {
        if (quads.Length == 0) return;
        Rlgl.CheckRenderBatchLimit(quads.Length);
        var shapes = Raylib.GetShapesTexture();
        var rect = Raylib.GetShapesTextureRectangle();
        float u = (rect.X + rect.Width / 2) / shapes.Width, v = (rect.Y + rect.Height / 2) / shapes.Height;
        Rlgl.SetTexture(shapes.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        for (int i = 0; i < quads.Length; i++)
        {
            Rlgl.TexCoord2f(u, v);
            Rlgl.Vertex2f(quads[i].X, quads[i].Y);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static int Corner(Span<Vector2> quads, int n, Vector2 centre, float angle, float step, float radius)
    {
        // Each quad is two segments of the fan, in raylib's vertex order.
        for (int i = 0; i < Segments / 2; i++)
        {
            quads[n++] = centre;
            quads[n++] = centre + Dir(angle + step * 2) * radius;
            quads[n++] = centre + Dir(angle + step) * radius;
            quads[n++] = centre + Dir(angle) * radius;
            angle += step * 2;
        }
        return n;
    }

    private static Vector2 Dir(float degrees)
    {
        float a = degrees * (MathF.PI / 180f);
        return new Vector2(MathF.Cos(a), MathF.Sin(a));
    }

    private static void Quad(Span<Vector2> quads, int n, Vector2 topLeft, Vector2 bottomRight)
    {
        quads[n] = topLeft;
        quads[n + 1] = new(topLeft.X, bottomRight.Y);
        quads[n + 2] = bottomRight;
        quads[n + 3] = new(bottomRight.X, topLeft.Y);
    }
}
