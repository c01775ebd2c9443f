namespace PrankHouse.Desktop.Rendering;

/// <summary>
/// The opaque draws of one frame put nearest first. Software GL tests depth before it shades, so what a nearer
/// wall already covers is turned away before its texture is read. Reused every frame: sorting allocates nothing.
/// </summary>
public sealed class NearestFirst
{
    private float[] _distances = new float[64];
    private int[] _items = new int[64];

    public int Count { get; private set; }

    public int this[int i] => _items[i];

    public void Clear() => Count = 0;

    /// <summary>Adds <paramref name="item"/> (the caller's own number for a draw) at that squared distance from the eye.</summary>
    public void Add(int item, float distanceSquared)
    {
        if (Count == _items.Length)
        {
            Array.Resize(ref _items, Count * 2);
            Array.Resize(ref _distances, Count * 2);
        }
        _items[Count] = item;
        _distances[Count] = distanceSquared;
        Count++;
    }

    /// <summary>Room for this many draws, so a frame never grows the lists.</summary>
    public void Reserve(int count)
    {
        if (count <= _items.Length) return;
        Array.Resize(ref _items, count);
        Array.Resize(ref _distances, count);
    }

    public void Sort() => Array.Sort(_distances, _items, 0, Count);
}
