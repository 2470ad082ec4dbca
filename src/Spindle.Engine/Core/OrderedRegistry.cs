namespace Spindle.Engine.Core;

/// <summary>
/// The components of one kind that are enabled on active objects, kept in drawing order: by a key (a camera's depth,
/// a canvas's sorting order), and among equal keys by their objects' creation order. Components join on enable and
/// leave on disable, so readers walk a short sorted list instead of scanning the scene every frame.
/// </summary>
public sealed class OrderedRegistry<T>
    where T : Component
{
    private readonly List<T> items = [];
    private readonly Func<T, float> key;

    /// <param name="key">The drawing-order key; null keeps creation order alone.</param>
    public OrderedRegistry(Func<T, float>? key = null) => this.key = key ?? (static _ => 0f);

    public int Count => items.Count;

    /// <summary>Counts every change of membership or order, so a reader can tell that its view of the list is out of date.</summary>
    public int Version { get; private set; }

    public IReadOnlyList<T> Items => items;

    public T this[int index] => items[index];

    public bool Contains(T item) => items.Contains(item);

    internal void Add(T item)
    {
        if (items.Contains(item))
        {
            return;
        }

        // After every item that sorts before or equal to it, so creation order holds among equal keys.
        int at = items.Count;
        while (at > 0 && Compare(items[at - 1], item) > 0)
        {
            at--;
        }

        items.Insert(at, item);
        Version++;
    }

    internal void Remove(T item)
    {
        if (items.Remove(item))
        {
            Version++;
        }
    }

    /// <summary>Moves an item whose key changed to its new place.</summary>
    internal void Reorder(T item)
    {
        if (items.Remove(item))
        {
            Add(item);
        }
    }

    private int Compare(T a, T b)
    {
        int byKey = key(a).CompareTo(key(b));
        return byKey != 0 ? byKey : a.SceneObject.CreationIndex.CompareTo(b.SceneObject.CreationIndex);
    }
}
