namespace ObjectPool;

/// <summary>A shared pool of lists; a list given back is emptied, so every list handed out is empty. Main thread only.</summary>
/// <typeparam name="T">The element type.</typeparam>
public static class ListPool<T>
{
    private static readonly Pool<List<T>> s_ListPool = new(null, static l => l.Clear());

    /// <summary>An empty list, reused when one was given back.</summary>
    public static List<T> Get() => s_ListPool.Get();

    /// <summary>Empties the list and keeps it for reuse; the caller must not use it afterwards.</summary>
    /// <exception cref="InvalidOperationException">The list is already in the pool.</exception>
    public static void Recycle(List<T> list) => s_ListPool.Recycle(list);
}
