/*
 * Paints one frame of UI from the world's UIRect components, in the order their component set
 * lists them. Draw takes a cached element list, skips what an opaque full-window image hides, then
 * paints each shape at once but only queues its text. Queued texts are flushed when a later shape
 * would land on one, and again at the end, so stacking order survives while shader switches stay
 * few. Each text or label owns a TextLayout that lives across frames and is re-cut only when its
 * inputs change. SceneChanged drops those caches, and Dispose releases the shape shader.
 */
using System.Numerics;
using PrankHouse.Desktop.Rendering;
using PrankHouse.Engine.Core;
using PrankHouse.Engine.UI;
using Raylib_cs;
using Image = PrankHouse.Engine.UI.Image;

namespace PrankHouse.Desktop.UI;

/// <summary>
/// Draws every active UI element in scene order (later on top), laid out against 1280×720 and scaled to the window.
/// Buttons show hover, pressed and disabled looks; a transform scale (the action button's pulse) grows an element about its centre.
/// </summary>
public sealed class UiRenderer : IDisposable
{
    private readonly FontSet _fonts;
    /// <summary>
    /// Keyed by component, with labels kept apart in their own dictionary. Entries are removed only
    /// by SceneChanged, so a layout outlives the frame that filled it.
    /// </summary>
    private readonly Dictionary<Text, TextLayout> _texts = new();
    private readonly Dictionary<Button, TextLayout> _labels = new();
    private readonly Vector2[] _star = new Vector2[11];
    /// <summary>
    /// Scratch for ShadowBand.Build, sized for its largest result so that a rounded button never
    /// overruns it. Its contents matter only until the following ShadowBand.Draw.
    /// </summary>
    private readonly Vector2[] _band = new Vector2[ShadowBand.MaxVertices];
    // The UI is a few dozen of the house's thousands of objects: found again only when the tree changes.
    private readonly List<(GameObject O, UIRect Rect, Button? Button, Image? Image, Text? Text)> _elements = new();
    /// <summary>
    /// Together with the version below, this is the key of the element cache; -1 marks the list as
    /// stale.
    /// </summary>
    private World? _elementsWorld;
    private int _elementsVersion = -1;

    private readonly FlatShapeShader _flat = new();
    private readonly PendingTexts<HeldText> _held = new();

    public UiRenderer(FontSet fonts) => _fonts = fonts;

    public void Draw(World world, UiLayout layout, UiSystem? ui)
    {
        // The list also holds inactive elements, since it is rebuilt on component changes only.
        // Activity is therefore tested again for each element, each frame.
        var elements = ElementsOf(world);
        var window = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        int cover = LastCover(elements, layout, window);
        for (int i = Math.Max(0, cover); i < elements.Count; i++)
        {
            var (o, rect, button, image, text) = elements[i];
            if (!o.ActiveInHierarchy || o.PendingDestroy) continue;
            var r = Rect(layout, rect, out float grow);
            if (button is not null || image is not null)
            {
                // This must run before the flat shader is switched on, because flushing texts
                // switches it off. A button without an image is measured as Rounded, the shape
                // DrawButton falls back to.
                if (_held.Count > 0 && _held.Under(ShapeBounds(image?.Shape ?? ImageShape.Rounded, r, layout.Scale))) DrawHeldTexts();
                _flat.Use(true);
            }
            if (i == cover)
            {
                // An opaque backdrop hides all before it: a clear paints the same pixels for nearly nothing.
                Rlgl.DrawRenderBatchActive();
                // The batch is flushed first because a clear acts immediately, while batched
                // vertices wait: anything still queued would otherwise land on top of it. The
                // image cannot be null here, as LastCover returns only indexes of elements that
                // have one.
                ScreenClear.To(Convert(image!.Color));
            }
            else if (button is not null) DrawButton(button, image, r, ui, layout.Scale);
            else if (image is not null) DrawImage(image.Shape, r, Convert(image.Color), o.Transform.LocalEulerAngles.Z);
            if (text is not null)
            {
                // A Text component takes the place of the button's own label even when its value
                // is empty; the label is reached only when there is no Text at all.
                if (text.Value.Length > 0) DrawText(text, r, layout.Scale, grow);
            }
            else if (button is not null && button.Label.Length > 0) DrawLabel(button, r, layout.Scale, grow);
        }
        DrawHeldTexts();
    }

    /// <summary>
    /// Draws the queue in arrival order and empties it. Clearing matters: a text left in the queue
    /// would be painted again by the next flush.
    /// </summary>
    private void DrawHeldTexts()
    {
        if (_held.Count == 0) return;
        _flat.Use(false);
        for (int i = 0; i < _held.Count; i++) DrawLines(_held[i]);
        _held.Clear();
    }

    /// <summary>Where a shape in <paramref name="r"/> may paint: its shadow below, a turned arrow beyond its box.</summary>
    private static Rectangle ShapeBounds(ImageShape shape, Rectangle r, float scale)
    {
        if (shape == ImageShape.Arrow)
        {
            // The farthest painted point is a corner of the shaft's tail, half the width back and
            // 0.175 of the height aside. In a square box that is about 0.53 of the side from the
            // centre, so 0.6 covers any rotation.
            float reach = Math.Max(r.Width, r.Height) * 0.6f + 2;
            float cx = r.X + r.Width / 2, cy = r.Y + r.Height / 2;
            return new Rectangle(cx - reach, cy - reach, 2 * reach, 2 * reach);
        }
        // A cross's thick lines pass its box's corners a little.
        float pad = Math.Max(2, Math.Min(r.Width, r.Height) * 0.1f);
        // Only the bottom gets the extra 4 * scale, matching the drop DrawButton gives its shadow.
        return new Rectangle(r.X - pad, r.Y - pad, r.Width + 2 * pad, r.Height + 2 * pad + 4 * scale);
    }

    /// <summary>The last active plain image that paints the whole window opaquely, or -1.</summary>
    private static int LastCover(List<(GameObject O, UIRect Rect, Button? Button, Image? Image, Text? Text)> elements, UiLayout layout, Vector2 window)
    {
        // Searching from the end makes the first match the topmost cover, so the most elements are
        // skipped. Buttons do not qualify: their painted colour depends on state, and a disabled
        // one turns an opaque image translucent.
        for (int i = elements.Count - 1; i >= 0; i--)
        {
            var (o, rect, button, image, _) = elements[i];
            if (button is not null || image is null || !o.ActiveInHierarchy || o.PendingDestroy) continue;
            if (Backdrop.Covers(Rect(layout, rect, out _), image.Shape, image.Color, window)) return i;
        }
        return -1;
    }

    private List<(GameObject O, UIRect Rect, Button? Button, Image? Image, Text? Text)> ElementsOf(World world)
    {
        var set = world.Components.Of<UIRect>();
        // The four versions are summed into one number, so adding or removing a Button, Image or
        // Text on an existing element also triggers a rebuild, not just a change among the
        // UIRects.
        int version = set.Version + world.Components.Of<Button>().Version + world.Components.Of<Image>().Version + world.Components.Of<Text>().Version;
        if (ReferenceEquals(world, _elementsWorld) && version == _elementsVersion) return _elements;
        _elements.Clear();
        var rects = set.Items;
        for (int i = 0; i < rects.Count; i++)
        {
            var rect = rects[i];
            var o = rect.GameObject;
            var button = o.GetComponent<Button>();
            var text = o.GetComponent<Text>();
            _elements.Add((o, rect, button, o.GetComponent<Image>(), text));
            // Laid out on first sight otherwise: a text that appears in play would allocate its layout in that frame.
            if (text is not null) LayoutOf(_texts, text);
            if (button is not null) LayoutOf(_labels, button);
        }
        _elementsWorld = world;
        _elementsVersion = version;
        return _elements;
    }

    /// <summary>The element's window rectangle, grown about its centre by its transform's scale (<paramref name="grow"/>).</summary>
    private static Rectangle Rect(UiLayout layout, UIRect rect, out float grow)
    {
        var (x, y, w, h) = layout.ToWindow(rect);
        var s = rect.Transform.LossyScale;
        // Text follows the vertical scale only. The floor of 0.01 keeps later divisions by grow
        // finite when an element is scaled to zero.
        grow = Math.Max(0.01f, s.Y);
        if (s.X == 1 && s.Y == 1) return new Rectangle(x, y, w, h);
        float sw = w * s.X, sh = h * s.Y;
        // Half the size difference is taken off each side, so the centre stays put. A 200×50 box
        // at (100, 100) with scale 1.1 becomes 220×55 at (90, 97.5).
        return new Rectangle(x + (w - sw) / 2, y + (h - sh) / 2, sw, sh);
    }

    private void DrawButton(Button b, Image? image, Rectangle r, UiSystem? ui, float scale)
    {
        var baseColor = image is not null ? Convert(image.Color) : new Color((byte)58, (byte)128, (byte)224, (byte)255);
        var shape = image?.Shape ?? ImageShape.Rounded;
        Color c;
        // Disabled wins over any pointer state. The pressed look needs the button to be both held
        // and hovered, so dragging off it restores the plain colour while it is still held.
        if (!b.Interactable) c = Disabled(baseColor);
        else if (ReferenceEquals(ui?.Held, b) && ReferenceEquals(ui?.Hovered, b))
        {
            c = Scale(baseColor, 0.8f);
            // Only this local copy shrinks: the shadow below follows it, while the label is later
            // placed in the full rectangle.
            r = Shrink(r, 0.04f);
        }
        else if (ReferenceEquals(ui?.Hovered, b)) c = Lighten(baseColor, 0.18f);
        else c = baseColor;
        // The "or" joins the two patterns after "is", so the alpha test applies to both shapes.
        if (c.A > 0 && shape is ImageShape.Rectangle or ImageShape.Rounded)
        {
            var shadow = new Color((byte)0, (byte)0, (byte)0, (byte)(c.A / 4));
            // An opaque button hides most of its shadow: only the uncovered strip is drawn.
            int n = c.A == 255 ? ShadowBand.Build(r, shape == ImageShape.Rounded ? Roundness(r) : 0, 4 * scale, _band) : 0;
            // Zero means the whole shadow is needed, either because the button is translucent and
            // shows it through, or because Build could not reduce it to a strip. It must precede
            // the button's own shape, which covers it.
            if (n > 0) ShadowBand.Draw(_band.AsSpan(0, n), shadow);
            else DrawImage(shape, new Rectangle(r.X, r.Y + 4 * scale, r.Width, r.Height), shadow, 0);
        }
        DrawImage(shape, r, c, b.Transform.LocalEulerAngles.Z);
    }

    private void DrawImage(ImageShape shape, Rectangle r, Color c, float angle)
    {
        if (c.A == 0 || r.Width <= 0 || r.Height <= 0) return;
        var centre = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        float small = Math.Min(r.Width, r.Height);
        switch (shape)
        {
            case ImageShape.Rectangle: Raylib.DrawRectangleRec(r, c); break;
            case ImageShape.Rounded: Raylib.DrawRectangleRounded(r, Roundness(r), ShadowBand.Segments, c); break;
            case ImageShape.Circle: Raylib.DrawCircleV(centre, small / 2, c); break;
            case ImageShape.Cross:
                float t = Math.Max(2, small * 0.12f);
                Raylib.DrawLineEx(new Vector2(r.X, r.Y), new Vector2(r.X + r.Width, r.Y + r.Height), t, c);
                Raylib.DrawLineEx(new Vector2(r.X + r.Width, r.Y), new Vector2(r.X, r.Y + r.Height), t, c);
                break;
            case ImageShape.Arrow: DrawArrow(centre, r.Width, r.Height, angle, c); break;
            case ImageShape.Star: DrawStar(centre, small / 2, c); break;
            case ImageShape.Hand: DrawHand(r, c); break;
        }
    }

    /// <summary>
    /// Gives corners of 12 pixels once the short side reaches 48: a side of 96 yields 0.25, and
    /// raylib's radius is 96 * 0.25 / 2 = 12. Smaller boxes are capped at 0.5, a radius of a
    /// quarter of the short side.
    /// </summary>
    private static float Roundness(Rectangle r) => Math.Min(0.5f, 24f / Math.Max(1, Math.Min(r.Width, r.Height)));

    private static void DrawArrow(Vector2 c, float w, float h, float angle, Color col)
    {
        // Points right at angle 0; the object's roll turns it.
        float a = -angle * MathUtil.Deg2Rad;
        // The angle was negated because window y grows downwards: a roll of 90 gives (0, -1),
        // which points up.
        var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
        var side = new Vector2(-dir.Y, dir.X);
        var tip = c + dir * w / 2;
        var headBase = c + dir * w * 0.05f;
        // Both vertex orders are submitted because raylib expects counter-clockwise triangles;
        // with back-face culling on, just one of the pair shows.
        Raylib.DrawTriangle(tip, headBase - side * h / 2, headBase + side * h / 2, col);
        Raylib.DrawTriangle(tip, headBase + side * h / 2, headBase - side * h / 2, col);
        Raylib.DrawLineEx(c - dir * w / 2, headBase, h * 0.35f, col);
    }

    private void DrawStar(Vector2 c, float radius, Color col)
    {
        for (int i = 0; i < 10; i++)
        {
            float a = -MathF.PI / 2 + i * MathF.PI / 5;
            float rr = i % 2 == 0 ? radius : radius * 0.45f;
            // Even points lie on the full radius and odd ones at 0.45 of it, starting straight up.
            // The loop below fans them out from the centre, and its modulo joins the tenth point
            // back to the first.
            _star[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * rr;
        }
        for (int i = 0; i < 10; i++)
        {
            var a = _star[i];
            var b = _star[(i + 1) % 10];
            Raylib.DrawTriangle(c, b, a, col);
            Raylib.DrawTriangle(c, a, b, col);
        }
    }

    private static void DrawHand(Rectangle r, Color c)
    {
        // A pointing hand: palm, a raised finger and a thumb.
        float u = Math.Min(r.Width, r.Height) / 10;
        var palm = new Rectangle(r.X + r.Width / 2 - 2.5f * u, r.Y + r.Height / 2, 5 * u, 4.5f * u);
        Raylib.DrawRectangleRounded(palm, 0.4f, 6, c);
        // The finger runs 1 u past the palm's top edge, and the thumb 0.8 u past its left edge, so
        // no gap shows between the parts.
        Raylib.DrawRectangleRounded(new Rectangle(palm.X + 0.3f * u, r.Y + r.Height / 2 - 4.5f * u, 1.6f * u, 5.5f * u), 0.8f, 6, c);
        Raylib.DrawRectangleRounded(new Rectangle(palm.X - 1.4f * u, palm.Y + 0.8f * u, 2.2f * u, 1.4f * u), 0.8f, 6, c);
    }

    private void DrawText(Text text, Rectangle r, float scale, float grow)
    {
        if (text.Value.Length == 0) return;
        Draw(LayoutOf(_texts, text), text.Value, text.FontSize, text.Color, text.Align, text.Wrap, r, scale, grow, bold: text.FontSize >= 40);
    }

    private static TextLayout LayoutOf<T>(Dictionary<T, TextLayout> layouts, T owner) where T : notnull
    {
        if (!layouts.TryGetValue(owner, out var layout)) layouts[owner] = layout = new TextLayout();
        return layout;
    }

    private void DrawLabel(Button b, Rectangle r, float scale, float grow)
    {
        var color = b.Interactable ? Rgba.White : new Rgba(225, 225, 225, 190);
        // Dividing by grow and scale returns the height to layout units, since Draw applies both
        // again. A 50-unit button at scale 1.5 and grow 1.1 is 82.5 pixels high, which gives back
        // 50 and a font size of 25; the cap of 34 applies from 68 units up.
        Draw(LayoutOf(_labels, b), b.Label, Math.Min(34, r.Height / grow / scale * 0.5f), color, TextAlign.Center, false, r, scale, grow, bold: true);
    }

    /// <summary>Lays the text out at its own size (so a pulsing button does not re-lay it every frame) and holds it to draw grown.</summary>
    private void Draw(TextLayout layout, string value, float fontSize, Rgba color, TextAlign align, bool wrap, Rectangle r, float scale, float grow, bool bold)
    {
        float baseSize = MathF.Round(Math.Max(1, fontSize * scale), 1);
        // Update compares size and width exactly, so both are rounded: multiplying by grow and
        // dividing it out again leaves float noise that would otherwise force a new layout. Update
        // must also come before the lines and LineHeight are read.
        var font = bold ? _fonts.Bold : _fonts.Regular;
        layout.Update(font, value, baseSize, MathF.Round(r.Width / grow), wrap);
        var held = new HeldText(layout, r, baseSize * grow, layout.LineHeight * grow, align, color, grow);
        _held.Hold(TextBounds(held), held);
    }

    /// <summary>A generous box round the drawn glyphs: their padding, descenders and shadow may pass the lines' box.</summary>
    private static Rectangle TextBounds(in HeldText t)
    {
        float left = t.R.X, right = t.R.X + t.R.Width;
        var lines = t.Layout.Lines;
        for (int i = 0; i < lines.Count; i++)
        {
            // Whatever the alignment, a line starts no further left than this and ends no further right.
            float w = lines[i].Width * t.Grow;
            // A line wider than its box spills out on a side set by its alignment. With a box from
            // 100 to 300 and a line of 260, the bounds become 40 to 360, enough for each
            // alignment.
            left = Math.Min(left, t.R.X + t.R.Width - w);
            right = Math.Max(right, t.R.X + w);
        }
        float total = lines.Count * t.LineHeight;
        float top = Math.Min(t.R.Y, t.R.Y + (t.R.Height - total) / 2), bottom = Math.Max(t.R.Y + t.R.Height, top + total);
        float pad = t.Size * 0.5f + 2;
        return new Rectangle(left - pad, top - pad, right - left + 2 * pad, bottom - top + 2 * pad);
    }

    private static void DrawLines(in HeldText t)
    {
        var layout = t.Layout;
        var r = t.R;
        float size = t.Size, lineHeight = t.LineHeight;
        var lines = layout.Lines;
        float total = lines.Count * lineHeight;
        // Centres the block of lines in the box, then each glyph row within its line height. When
        // the lines are taller than the box, they overflow equally above and below.
        float y = r.Y + (r.Height - total) / 2 + (lineHeight - size) / 2;
        var color = t.Color;
        var c = Convert(color);
        bool light = color.R * 0.3f + color.G * 0.59f + color.B * 0.11f > 150;
        var shadow = new Color((byte)0, (byte)0, (byte)0, (byte)(color.A * 0.45f));
        float grow = t.Grow;
        for (int i = 0; i < lines.Count; i++)
        {
            float w = lines[i].Width * grow;
            float x = t.Align switch
            {
                TextAlign.Left => r.X,
                TextAlign.Right => r.X + r.Width - w,
                _ => r.X + (r.Width - w) / 2,
            };
            // Only light text of at least 14 pixels gets a shadow, drawn first so the glyphs sit
            // on top. Its offset is at least one pixel: size 36 shifts it by 2.
            if (light && size >= 14) layout.DrawLine(i, new Vector2(x + Math.Max(1, size / 18), y + Math.Max(1, size / 18)), size, shadow);
            layout.DrawLine(i, new Vector2(x, y), size, c);
            y += lineHeight;
        }
    }

    /// <summary>
    /// Holds a reference to the layout, not a copy of its lines, so the layout must not be updated
    /// between queueing and flushing.
    /// </summary>
    private readonly record struct HeldText(TextLayout Layout, Rectangle R, float Size, float LineHeight, TextAlign Align, Rgba Color, float Grow);

    /// <summary>Forgets the cached layouts of a scene's texts when it is replaced.</summary>
    public void SceneChanged()
    {
        _texts.Clear();
        _labels.Clear();
        // Forces a rebuild on the next Draw even if the World object and its version sum are
        // unchanged; that rebuild also creates the layouts anew.
        _elementsVersion = -1;
    }

    private static Rectangle Shrink(Rectangle r, float f) => new(r.X + r.Width * f / 2, r.Y + r.Height * f / 2, r.Width * (1 - f), r.Height * (1 - f));

    private static Color Convert(Rgba c) => new(c.R, c.G, c.B, c.A);

    private static Color Scale(Color c, float f) => new((byte)(c.R * f), (byte)(c.G * f), (byte)(c.B * f), c.A);

    private static Color Lighten(Color c, float f) => new((byte)(c.R + (255 - c.R) * f), (byte)(c.G + (255 - c.G) * f), (byte)(c.B + (255 - c.B) * f), c.A);

    private static Color Disabled(Color c)
    {
        // Weights the channels by brightness, then averages the grey with 128 to flatten contrast.
        // The default blue (58, 128, 224) gives grey 117, so each channel becomes 122, and alpha
        // 255 drops to 178.
        byte grey = (byte)(c.R * 0.3f + c.G * 0.59f + c.B * 0.11f);
        return new Color((byte)((grey + 128) / 2), (byte)((grey + 128) / 2), (byte)((grey + 128) / 2), (byte)(c.A * 0.7f));
    }

    /// <summary>
    /// The fonts were handed in by the caller and are not released here.
    /// </summary>
    public void Dispose() => _flat.Dispose();
}
