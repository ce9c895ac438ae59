namespace ObjectPool;

/// <summary>A pool of lists per thread; a list given back is emptied, so every list handed out is empty.</summary>
/// <typeparam name="T">The element type.</typeparam>
public static class ListPool<T>
{
    [ThreadStatic]
    private static Pool<List<T>>? t_pool;

    private static Pool<List<T>> Shared => t_pool ??= new(null, static l => l.Clear());

    /// <summary>An empty list, reused when one was given back.</summary>
    public static List<T> Get() => Shared.Get();

    /// <summary>Empties the list and keeps it for reuse; the caller must not use it afterwards.</summary>
    /// <exception cref="InvalidOperationException">The list is already in the pool.</exception>
    public static void Recycle(List<T> list) => Shared.Recycle(list);
}
