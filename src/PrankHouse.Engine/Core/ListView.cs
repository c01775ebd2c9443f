using System.Collections;

namespace PrankHouse.Engine.Core;

/// <summary>
/// A read-only view of an engine-owned list. Its foreach takes the list's struct enumerator, so walking an object's
/// components or children every frame allocates nothing (an IReadOnlyList would box the enumerator).
/// </summary>
public readonly struct ListView<T> : IReadOnlyList<T>
{
    private readonly List<T> _list;

    public ListView(List<T> list) => _list = list;

    public int Count => _list.Count;
    public T this[int index] => _list[index];

    public List<T>.Enumerator GetEnumerator() => _list.GetEnumerator();
    IEnumerator<T> IEnumerable<T>.GetEnumerator() => _list.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => _list.GetEnumerator();
}
