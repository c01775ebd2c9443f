using Raylib_cs;

namespace PrankHouse.Desktop.UI;

/// <summary>
/// Texts held back while shapes go on drawing, so a frame switches between the shape and text shaders a few times
/// rather than twice a button. A shape that would land on a held text has them drawn first: what was on top stays on top.
/// </summary>
public sealed class PendingTexts<T>
{
    private readonly List<(Rectangle Bounds, T Item)> _held = new();

    public int Count => _held.Count;

    public void Hold(Rectangle bounds, T item) => _held.Add((bounds, item));

    /// <summary>Whether a shape in <paramref name="bounds"/> would cover part of a held text.</summary>
    public bool Under(Rectangle bounds)
    {
        for (int i = 0; i < _held.Count; i++)
            if (Overlap(_held[i].Bounds, bounds)) return true;
        return false;
    }

    /// <summary>The held texts in the order they came; the caller draws them and then calls <see cref="Clear"/>.</summary>
    public T this[int index] => _held[index].Item;

    public void Clear() => _held.Clear();

    private static bool Overlap(Rectangle a, Rectangle b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
