namespace Tessel.Client.Resources;

/// <summary>
/// A plain pool of records. Objects come back as they were given: callers clear their records before
/// <see cref="Recycle"/>. Main thread only.
/// </summary>
/// <typeparam name="T">The pooled type, made with its default constructor.</typeparam>
public class CommonPool<T>
    where T : class, new()
{
    /// <summary>The released objects; the last one given back is handed out first.</summary>
    protected readonly Stack<T> m_cahces = new();

    /// <summary>A released object, or a new one when none is waiting.</summary>
    public virtual T GetOne() => m_cahces.Count > 0 ? m_cahces.Pop() : NewObject.Of<T>();

    /// <summary>Keeps the object for a later <see cref="GetOne"/>, unchanged.</summary>
    /// <exception cref="InvalidOperationException">The object is already in the pool; two callers would later share it.</exception>
    public virtual void Recycle(T value)
    {
        ArgumentNullException.ThrowIfNull(value);

        // A linear scan by reference: records may compare equal by value, and pools of records stay small.
        foreach (var held in m_cahces)
        {
            if (ReferenceEquals(held, value))
            {
                throw new InvalidOperationException($"This {typeof(T).Name} is already in the pool; it was given back twice.");
            }
        }

        m_cahces.Push(value);
    }
}
