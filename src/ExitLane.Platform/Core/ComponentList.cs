namespace ExitLane.Platform.Core;

/// <summary>
/// A list of components of one kind that engine systems iterate every frame. Removal is deferred to
/// <see cref="Compact"/> so systems can iterate by index while game code destroys objects.
/// </summary>
public sealed class ComponentList<T> where T : Component
{
    private readonly List<T> items = new(32);

    public int Count => items.Count;
    public T this[int index] => items[index];

    internal void Add(T item) => items.Add(item);

    internal void Compact()
    {
        int write = 0;
        for (int read = 0; read < items.Count; read++)
        {
            var c = items[read];
            if (c.Owner.IsDestroyed) continue;
            items[write++] = c;
        }
        if (write < items.Count) items.RemoveRange(write, items.Count - write);
    }
}
