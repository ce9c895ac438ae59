using Tessel.Client.Resources;

namespace ObjectPool;

/// <summary>
/// A pool of reusable objects: <see cref="Get"/> hands out a released object, or a new one when none
/// is free; <see cref="Recycle"/> takes one back. Main thread only.
/// </summary>
/// <typeparam name="T">The pooled type, made with its default constructor.</typeparam>
public sealed class Pool<T>
    where T : class, new()
{
    private const string DoubleReleaseError = "Internal error. Trying to destroy object that is already released to pool.";

    private readonly Stack<T> m_stack = new();

    // The objects in the stack, so a second give-back of any of them is caught, not only of the top one.
    private readonly HashSet<T> m_released = new(ReferenceEqualityComparer.Instance);
    private readonly Action<T>? _actionOnGet;
    private readonly Action<T>? _actionOnRecycle;

    /// <summary>Creates an empty pool.</summary>
    /// <param name="actionOnGet">Run on every object handed out, or null.</param>
    /// <param name="actionOnRecycle">Run on every object given back, or null.</param>
    public Pool(Action<T>? actionOnGet = null, Action<T>? actionOnRecycle = null)
    {
        _actionOnGet = actionOnGet;
        _actionOnRecycle = actionOnRecycle;
    }

    /// <summary>
    /// Objects this pool owns: those it made, less those dropped by <see cref="Clear"/>. When objects it
    /// did not make are given back, it is raised so that it never falls below <see cref="inactiveCount"/>.
    /// </summary>
    public int count { get; private set; }

    /// <summary>Objects handed out and not given back (<see cref="count"/> minus <see cref="inactiveCount"/>).</summary>
    public int activeCount => count - m_stack.Count;

    /// <summary>Objects waiting in the pool.</summary>
    public int inactiveCount => m_stack.Count;

    /// <summary>Takes the object given back last, or makes a new one; then runs the get action on it.</summary>
    public T Get()
    {
        T element;
        if (m_stack.Count == 0)
        {
            element = NewObject.Of<T>();
            count++;
        }
        else
        {
            element = m_stack.Pop();
            m_released.Remove(element);
        }

        _actionOnGet?.Invoke(element);
        return element;
    }

    /// <summary>Runs the give-back action on the object and keeps it for the next <see cref="Get"/>.</summary>
    /// <exception cref="InvalidOperationException">The object is already in the pool (given back twice).</exception>
    public void Recycle(T element)
    {
        ArgumentNullException.ThrowIfNull(element);
        if (m_released.Contains(element))
        {
            throw new InvalidOperationException(DoubleReleaseError);
        }

        _actionOnRecycle?.Invoke(element);
        m_stack.Push(element);
        m_released.Add(element);
        if (m_stack.Count > count)
        {
            count = m_stack.Count;
        }
    }

    /// <summary>
    /// Drops every object waiting in the pool. Objects still handed out stay counted, so giving them
    /// back later keeps <see cref="activeCount"/> right.
    /// </summary>
    public void Clear()
    {
        count -= m_stack.Count;
        m_stack.Clear();
        m_released.Clear();
    }
}
