using System.Collections;

namespace Freewheel.Engine.Core;

/// <summary>
/// A read-only view of one of the engine's lists. A foreach over it uses the list's own struct
/// enumerator, so walking children and components every frame allocates nothing (an
/// <see cref="IReadOnlyList{T}"/> would box an enumerator per loop).
/// </summary>
public readonly struct ListView<T> : IReadOnlyList<T>
{
    private readonly List<T> list;

    public ListView(List<T> list) => this.list = list;

    public int Count => list.Count;
    public T this[int index] => list[index];

    public List<T>.Enumerator GetEnumerator() => list.GetEnumerator();
    IEnumerator<T> IEnumerable<T>.GetEnumerator() => list.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => list.GetEnumerator();
}
