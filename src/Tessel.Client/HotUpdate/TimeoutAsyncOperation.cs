using System.Collections;
using Tessel.Engine.Core;

namespace Tessel.Client.HotUpdate;

/// <summary>
/// Waits for an engine asynchronous operation, but no longer than a time limit in real seconds counted from
/// construction. A stepwise task yields it (<c>yield return new TimeoutAsyncOperation(op, 10)</c>) and then reads
/// <see cref="IsTimeout"/> to learn which of the two ended the wait.
/// </summary>
public sealed class TimeoutAsyncOperation : IEnumerator
{
    private readonly AsyncOperation m_operation;
    private readonly double m_deadline;
    private bool m_timedOut;

    /// <summary>Starts the clock now.</summary>
    /// <param name="asyncOpr">The operation waited for.</param>
    /// <param name="timeoutMS">The limit, in real seconds since construction (the name is historical; the value is seconds).</param>
    public TimeoutAsyncOperation(AsyncOperation asyncOpr, float timeoutMS)
    {
        ArgumentNullException.ThrowIfNull(asyncOpr);
        m_operation = asyncOpr;
        m_deadline = Time.RealtimeSinceStartup + (double)timeoutMS;
    }

    /// <summary>The operation waited for.</summary>
    public AsyncOperation Operation => m_operation;

    /// <summary>True when the operation is done or the limit is reached.</summary>
    public bool IsDone => m_operation.IsDone || IsTimeout;

    /// <summary>True when the limit was reached before the operation was done; it stays true if the operation ends later.</summary>
    public bool IsTimeout
    {
        get
        {
            if (!m_timedOut && !m_operation.IsDone && Time.RealtimeSinceStartup >= m_deadline)
            {
                m_timedOut = true;
            }

            return m_timedOut;
        }
    }

    /// <summary>Always null: a task waits one frame per step.</summary>
    object? IEnumerator.Current => null;

    /// <summary>True (wait another frame) until <see cref="IsDone"/>.</summary>
    public bool MoveNext() => !IsDone;

    /// <summary>Does nothing: the clock keeps running from construction.</summary>
    public void Reset()
    {
    }
}
