using System.Collections;

namespace Quillo.Engine.Objects;

/// <summary>
/// A read-only view of a list whose <c>foreach</c> takes the list's own struct enumerator: walking the tree every
/// frame through an <see cref="IReadOnlyList{T}"/> would box an enumerator per object per frame.
/// </summary>
public sealed class ListView<T> : IReadOnlyList<T>
{
    private readonly List<T> _items;

    public ListView(List<T> items) => _items = items;

    public int Count => _items.Count;

    public T this[int index] => _items[index];

    public List<T>.Enumerator GetEnumerator() => _items.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => _items.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => _items.GetEnumerator();
}
