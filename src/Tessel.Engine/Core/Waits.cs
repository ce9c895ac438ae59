namespace Tessel.Engine.Core;

/// <summary>Yielded by a task: resume once this many scaled seconds have passed.</summary>
/// <param name="seconds">Scaled seconds to wait; with time scale 0 the wait never ends.</param>
public sealed class WaitForSeconds(float seconds)
{
    /// <summary>Scaled seconds to wait.</summary>
    public float Seconds { get; } = seconds;
}

/// <summary>Yielded by a task: resume once this many real seconds have passed, whatever the time scale.</summary>
/// <param name="seconds">Real seconds to wait.</param>
public sealed class WaitForRealSeconds(float seconds)
{
    /// <summary>Real seconds to wait.</summary>
    public float Seconds { get; } = seconds;
}

/// <summary>Yielded by a task: resume on the first frame on which the condition holds.</summary>
/// <param name="condition">Checked once per frame in the task step.</param>
public sealed class WaitUntil(Func<bool> condition)
{
    /// <summary>The condition.</summary>
    public Func<bool> Condition { get; } = condition ?? throw new ArgumentNullException(nameof(condition));
}

/// <summary>Yielded by a task: resume on the first frame on which the condition no longer holds.</summary>
/// <param name="condition">Checked once per frame in the task step.</param>
public sealed class WaitWhile(Func<bool> condition)
{
    /// <summary>The condition.</summary>
    public Func<bool> Condition { get; } = condition ?? throw new ArgumentNullException(nameof(condition));
}

/// <summary>Yielded by a task: resume at the end of this frame, after rendering and the GUI pass.</summary>
public sealed class WaitForEndOfFrame
{
    /// <summary>A shared instance (it holds no state).</summary>
    public static WaitForEndOfFrame Instance { get; } = new();
}
