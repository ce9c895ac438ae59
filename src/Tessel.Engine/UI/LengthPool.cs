namespace Tessel.Engine.UI;

/// <summary>
/// Arrays kept by exact length for batch meshes, whose sizes come and go as graphics are culled and
/// shown while content scrolls. A few arrays per length are kept; when too many lengths pile up the pool
/// starts over. Main thread only.
/// </summary>
internal static class LengthPool<T>
{
    private const int MaxLengths = 64;
    private const int MaxPerLength = 4;

    // Pools are per thread: engines on other threads (tests run several at once) never share one.
    [ThreadStatic]
    private static Dictionary<int, Stack<T[]>>? t_free;

    private static Dictionary<int, Stack<T[]>> FreePool => t_free ??= [];

    public static T[] Rent(int length)
    {
        if (length == 0)
        {
            return [];
        }

        return FreePool.TryGetValue(length, out var stack) && stack.Count > 0 ? stack.Pop() : new T[length];
    }

    public static void Return(T[] array)
    {
        if (array.Length == 0)
        {
            return;
        }

        if (!FreePool.TryGetValue(array.Length, out var stack))
        {
            if (FreePool.Count >= MaxLengths)
            {
                FreePool.Clear();
            }

            stack = new Stack<T[]>(MaxPerLength);
            FreePool.Add(array.Length, stack);
        }

        if (stack.Count < MaxPerLength)
        {
            stack.Push(array);
        }
    }
}
