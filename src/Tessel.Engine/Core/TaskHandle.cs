using System.Collections;

namespace Tessel.Engine.Core;

/// <summary>A running stepwise task. Yield it from another task to wait for its end.</summary>
public sealed class TaskHandle
{
    internal readonly Stack<IEnumerator> m_stack = new();
    internal WaitKind m_wait;
    internal double m_until;
    internal Func<bool>? m_condition;
    internal AsyncOperation? m_operation;
    internal TaskHandle? m_awaited;
    internal int m_frame;

    internal TaskHandle(Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        m_stack.Push(routine);
    }

    internal enum WaitKind
    {
        NextFrame,
        ScaledSeconds,
        RealSeconds,
        Until,
        While,
        Operation,
        EndOfFrame,
        Task,
    }

    /// <summary>The behaviour running the task.</summary>
    public Behaviour Owner { get; }

    /// <summary>True once the task finished, failed or was stopped.</summary>
    public bool IsFinished { get; private set; }

    internal void Stop()
    {
        IsFinished = true;
        m_stack.Clear();
        m_condition = null;
        m_operation = null;
        m_awaited = null;
    }
}
