namespace Tessel.Engine.Input;

/// <summary>
/// Applies the fingers a source reports directly. Events are applied in order; once a finger has
/// begun or ended this frame, its later events wait for the next frame, so a finger put down and
/// lifted within one frame reports Began and then Ended.
/// </summary>
internal sealed class DirectTouchQueue
{
    private readonly List<RawTouchEvent> m_pending = [];
    private readonly List<int> m_blocked = [];
    private readonly List<int> m_ignored = [];

    /// <summary>True while events wait for a later frame.</summary>
    public bool HasPending => m_pending.Count > 0;

    /// <summary>Drops every waiting event (focus lost).</summary>
    public void Clear()
    {
        m_pending.Clear();
        m_ignored.Clear();
    }

    /// <summary>Queues this frame's events after those still waiting, then applies what can be applied.</summary>
    public void Apply(IReadOnlyList<RawTouchEvent> events, TouchTable table, bool multiTouch, double now)
    {
        for (int i = 0; i < events.Count; i++)
        {
            m_pending.Add(events[i]);
        }

        m_blocked.Clear();
        int kept = 0;
        for (int i = 0; i < m_pending.Count; i++)
        {
            var e = m_pending[i];
            if (m_blocked.Contains(e.FingerId) || !TryApply(e, table, multiTouch, now))
            {
                if (!m_blocked.Contains(e.FingerId))
                {
                    m_blocked.Add(e.FingerId);
                }

                m_pending[kept++] = e;
            }
        }

        m_pending.RemoveRange(kept, m_pending.Count - kept);
    }

    /// <summary>Applies one event; false when it must wait. A boundary (down, up) also blocks the finger's later events.</summary>
    private bool TryApply(RawTouchEvent e, TouchTable table, bool multiTouch, double now)
    {
        var record = table.Find(e.FingerId);
        switch (e.Action)
        {
            case RawTouchAction.Down:
                if (record is { Active: true, Emulated: false })
                {
                    // Down twice without an up in between: take it as a move.
                    table.Move(e.FingerId, e.Position);
                    return true;
                }

                if (record is not null)
                {
                    return false;
                }

                if (!multiTouch && table.ActiveCount > 0)
                {
                    if (!m_ignored.Contains(e.FingerId))
                    {
                        m_ignored.Add(e.FingerId);
                    }

                    return true;
                }

                table.Begin(e.FingerId, e.Position, emulated: false, now);
                m_blocked.Add(e.FingerId);
                return true;

            case RawTouchAction.Move:
                if (record is { Active: true, Emulated: false })
                {
                    table.Move(e.FingerId, e.Position);
                }

                return true;

            default:
                if (m_ignored.Remove(e.FingerId) || record is not { Active: true, Emulated: false })
                {
                    return true;
                }

                if (record.BeganNow)
                {
                    return false;
                }

                table.End(e.FingerId, e.Position, e.Action == RawTouchAction.Cancel, now);
                m_blocked.Add(e.FingerId);
                return true;
        }
    }
}
