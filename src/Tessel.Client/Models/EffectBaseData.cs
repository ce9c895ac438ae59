using Tessel.Engine.Core;

namespace Tessel.Client.Models;

/// <summary>
/// One scheduled effect of an <see cref="EffectBehaviour"/>: its object, its times (unscaled seconds), whether
/// it has started, and the script callbacks for its start and end. Records are recycled by the scheduler.
/// </summary>
public class EffectBaseData
{
    /// <summary>The effect's object; none for a pure timer.</summary>
    public SceneObject? m_obj;

    /// <summary>Unscaled time at which the effect starts.</summary>
    public float m_startTime;

    /// <summary>Unscaled time at which it ends; negative for no end.</summary>
    public float m_endTime;

    /// <summary>Unscaled time at which a flight begins (start time + start delay).</summary>
    public float m_startDelay;

    /// <summary>Unscaled time at which a flight ends (end time − end early).</summary>
    public float m_endEarly;

    /// <summary>The effect has started.</summary>
    public bool m_enterStart;

    /// <summary>Called with the effect's id when it starts; may be none.</summary>
    public Action<int>? m_startCall;

    /// <summary>Called with the effect's id when it ends; may be none.</summary>
    public Action<int>? m_finishCall;

    /// <summary>The id it is scheduled under, −1 when it is in no run list; lets the frame's snapshot skip records removed meanwhile.</summary>
    internal int m_runId = -1;

    /// <summary>Everything back to zero, false and none.</summary>
    public virtual void Clear()
    {
        m_obj = null;
        m_startTime = 0f;
        m_endTime = 0f;
        m_startDelay = 0f;
        m_endEarly = 0f;
        m_enterStart = false;
        m_startCall = null;
        m_finishCall = null;
    }
}
