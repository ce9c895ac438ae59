namespace Tessel.Engine.Core;

/// <summary>Work that completes over later frames. A task may yield it to wait for its end.</summary>
public class AsyncOperation
{
    private Action<AsyncOperation>? m_completed;

    /// <summary>True once the work is done.</summary>
    public bool IsDone { get; private set; }

    /// <summary>Progress from 0 to 1.</summary>
    public float Progress { get; protected internal set; }

    /// <summary>Order among operations of the same kind; higher runs first where the kind supports it.</summary>
    public int Priority { get; set; }

    /// <summary>
    /// For scene loads: while false, the load stops at progress 0.9 and the scene is not activated.
    /// </summary>
    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>Error text when the work failed, otherwise null.</summary>
    public string? Error { get; protected internal set; }

    /// <summary>Raised on the main thread when the work is done; a handler added later runs at once.</summary>
    public event Action<AsyncOperation> Completed
    {
        add
        {
            if (IsDone)
            {
                value(this);
            }
            else
            {
                m_completed += value;
            }
        }

        remove => m_completed -= value;
    }

    /// <summary>Marks the operation done and raises <see cref="Completed"/>.</summary>
    protected internal void Complete()
    {
        if (IsDone)
        {
            return;
        }

        Progress = 1f;
        IsDone = true;
        var handlers = m_completed;
        m_completed = null;
        handlers?.Invoke(this);
    }
}
