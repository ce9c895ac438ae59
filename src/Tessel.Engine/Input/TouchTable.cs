using System.Numerics;

namespace Tessel.Engine.Input;

/// <summary>
/// The fingers of the current frame, in the order they went down. A finger shows one boundary per
/// frame: it cannot begin and end in the same frame, and a finger id that ended this frame can only
/// begin again next frame. Callers check <see cref="CanBegin"/> / <see cref="CanEnd"/> and wait otherwise.
/// </summary>
internal sealed class TouchTable
{
    private readonly List<TouchRecord> m_records = [];
    private readonly Stack<TouchRecord> m_pool = new();
    private Touch[] m_touches = new Touch[8];
    private int m_touchCount;
    private double m_lastTapTime = double.NegativeInfinity;
    private Vector2 m_lastTapPosition;
    private int m_lastTapCount;

    /// <summary>The touches of this frame after <see cref="EndFrame"/>.</summary>
    public ReadOnlySpan<Touch> Touches => m_touches.AsSpan(0, m_touchCount);

    /// <summary>The number of touches after <see cref="EndFrame"/>.</summary>
    public int Count => m_touchCount;

    /// <summary>The touch at <paramref name="index"/> (caller checks the range).</summary>
    public Touch this[int index] => m_touches[index];

    /// <summary>True when a touch reported by the source is down (not ended).</summary>
    public bool HasActiveDirect
    {
        get
        {
            foreach (var r in m_records)
            {
                if (!r.Emulated && r.Active)
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>The number of fingers down (not ended).</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            foreach (var r in m_records)
            {
                if (r.Active)
                {
                    n++;
                }
            }

            return n;
        }
    }

    /// <summary>Drops the touches that ended last frame and starts measuring movement from here.</summary>
    public void BeginFrame()
    {
        for (int i = m_records.Count - 1; i >= 0; i--)
        {
            var r = m_records[i];
            if (r.Finished)
            {
                m_records.RemoveAt(i);
                m_pool.Push(r);
            }
            else
            {
                r.BeganNow = false;
                r.FrameStartPosition = r.Position;
            }
        }
    }

    /// <summary>The record of a finger (down, or ended this frame), else null.</summary>
    public TouchRecord? Find(int fingerId)
    {
        foreach (var r in m_records)
        {
            if (r.FingerId == fingerId)
            {
                return r;
            }
        }

        return null;
    }

    /// <summary>True when the finger id is free this frame.</summary>
    public bool CanBegin(int fingerId) => Find(fingerId) is null;

    /// <summary>True when the finger is down and did not begin this frame.</summary>
    public bool CanEnd(int fingerId) => Find(fingerId) is { Active: true, BeganNow: false };

    /// <summary>Puts a finger down (the caller checked <see cref="CanBegin"/>).</summary>
    public void Begin(int fingerId, Vector2 position, bool emulated, double now)
    {
        var r = m_pool.Count > 0 ? m_pool.Pop() : new TouchRecord();
        r.FingerId = fingerId;
        r.Position = position;
        r.FrameStartPosition = position;
        r.Emulated = emulated;
        r.BeganNow = true;
        r.Finished = false;
        r.Canceled = false;
        bool repeat = now - m_lastTapTime <= Input.MultiTapTime
            && Vector2.Distance(position, m_lastTapPosition) <= Input.MultiTapDistance;
        r.TapCount = repeat ? m_lastTapCount + 1 : 1;
        m_records.Add(r);
    }

    /// <summary>Moves a finger that is down; ignored otherwise.</summary>
    public void Move(int fingerId, Vector2 position)
    {
        if (Find(fingerId) is { Active: true } r)
        {
            r.Position = position;
        }
    }

    /// <summary>Lifts (or cancels) a finger (the caller checked <see cref="CanEnd"/>).</summary>
    public void End(int fingerId, Vector2 position, bool canceled, double now)
    {
        if (Find(fingerId) is not { Active: true } r)
        {
            return;
        }

        r.Position = position;
        r.Finished = true;
        r.Canceled = canceled;
        if (!canceled)
        {
            m_lastTapTime = now;
            m_lastTapPosition = position;
            m_lastTapCount = r.TapCount;
        }
    }

    /// <summary>Cancels every finger that is down, emulated ones only or all.</summary>
    public void CancelAll(bool emulatedOnly, double now)
    {
        foreach (var r in m_records)
        {
            if (r.Active && (r.Emulated || !emulatedOnly))
            {
                End(r.FingerId, r.Position, canceled: true, now);
            }
        }
    }

    /// <summary>Works out each finger's phase and movement and publishes this frame's touches.</summary>
    public void EndFrame(float deltaTime)
    {
        if (m_touches.Length < m_records.Count)
        {
            m_touches = new Touch[Math.Max(m_records.Count, m_touches.Length * 2)];
        }

        m_touchCount = 0;
        foreach (var r in m_records)
        {
            var delta = r.BeganNow ? Vector2.Zero : r.Position - r.FrameStartPosition;
            TouchPhase phase;
            if (r.Finished)
            {
                phase = r.Canceled ? TouchPhase.Canceled : TouchPhase.Ended;
            }
            else if (r.BeganNow)
            {
                phase = TouchPhase.Began;
            }
            else
            {
                phase = delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
            }

            m_touches[m_touchCount++] = new Touch(
                r.FingerId, r.Position, r.Position, delta, r.BeganNow ? 0f : deltaTime, r.TapCount, phase);
        }
    }
}
