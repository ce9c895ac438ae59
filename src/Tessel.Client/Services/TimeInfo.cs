using Tessel.Engine.Core;

namespace Tessel.Client.Services;

/// <summary>
/// One timer of <see cref="QXTimer"/>: an interval, a repeat count and the callback. Records are reused
/// by the service once a timer has ended or been removed.
/// </summary>
public sealed class TimeInfo
{
    /// <summary>Repeat count meaning "forever".</summary>
    public const int InfinityValue = -1;

    /// <summary>Interval in seconds of scaled game time.</summary>
    public float time;

    /// <summary>Repeat count asked for; negative repeats forever.</summary>
    public int loopCount;

    /// <summary>Repeats still to come; the callback receives it after each firing (−1 for endless timers).</summary>
    public int leftLoopCount;

    /// <summary>Called on each firing with <see cref="leftLoopCount"/>.</summary>
    public Action<int>? callback;

    /// <summary>Seconds until the timer is due.</summary>
    public float timeLeft;

    /// <summary>Set when the timer has fired for the last time.</summary>
    public bool isEnd;

    /// <summary>The timer's id.</summary>
    public int timeId;

    /// <summary>True when the timer repeats forever.</summary>
    public bool isInfinityLoop => loopCount < 0;

    /// <summary>Sets the record up for a new timer, due one interval from its first update.</summary>
    public void ReInit(int id, float interval, int loopCount, Action<int>? callback)
    {
        timeId = id;
        time = interval;
        this.loopCount = loopCount;
        leftLoopCount = loopCount;
        this.callback = callback;
        isEnd = false;
        timeLeft = interval;
    }

    /// <summary>Starts the interval again.</summary>
    public void Reset() => timeLeft = time;

    /// <summary>Calls the callback with the repeats still to come; an exception is logged, never passed on.</summary>
    public void Do()
    {
        try
        {
            callback?.Invoke(leftLoopCount);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            Log.Exception(ex, "QXTimer callback");
        }
    }

    /// <summary>
    /// Counts down by <paramref name="deltaTime"/>; a timer already due when the update begins fires
    /// instead: it counts one repeat, starts its next interval (overshoot dropped) unless it has ended,
    /// and calls back.
    /// </summary>
    public void Update(float deltaTime)
    {
        if (timeLeft > 0f)
        {
            timeLeft -= deltaTime;
            return;
        }

        if (loopCount >= 0)
        {
            leftLoopCount--;
            if (leftLoopCount <= 0)
            {
                isEnd = true;
            }
        }

        if (!isEnd)
        {
            Reset();
        }

        Do();
    }

    /// <summary>Drops the callback so a cached record holds no script function.</summary>
    internal void Release()
    {
        callback = null;
        isEnd = true;
    }
}
