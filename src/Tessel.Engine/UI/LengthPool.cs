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
    private static readonly Dictionary<int, Stack<T[]>> s_free = [];

    public static T[] Rent(int length)
    {
        if (length == 0)
        {
            return [];
        }

        return s_free.TryGetValue(length, out var stack) && stack.Count > 0 ? stack.Pop() : new T[length];
    }

    public static void Return(T[] array)
    {
        if (array.Length == 0)
        {
            return;
        }

        if (!s_free.TryGetValue(array.Length, out var stack))
        {
            if (s_free.Count >= MaxLengths)
            {
                s_free.Clear();
            }

            stack = new Stack<T[]>(MaxPerLength);
            s_free.Add(array.Length, stack);
        }

        if (stack.Count < MaxPerLength)
        {
            stack.Push(array);
        }
    }
}
