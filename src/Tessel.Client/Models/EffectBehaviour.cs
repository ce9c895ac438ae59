using System.Numerics;
using Tessel.Engine.Core;

namespace Tessel.Client.Models;

/// <summary>
/// The effect scheduler of a scene or battle: switches effect objects on and off at times relative to
/// when they were added (unscaled seconds), flies the flying ones along lines or arcs after all per-frame
/// updates, and reports each effect's start and end to the scripts by id. It never creates or destroys the
/// objects. Finish callbacks of a frame run before its start callbacks, each list in time order; a script
/// may add or remove effects from inside a callback. Records are recycled; ids only grow.
/// </summary>
public sealed partial class EffectBehaviour : Behaviour
{
    private readonly List<int> m_idScratch = [];
    private readonly List<KeyValuePair<int, EffectBaseData>> m_pairScratch = [];
    private readonly Comparison<int> m_byEndTime;
    private readonly Comparison<int> m_byStartTime;

    /// <summary>The next effect id; starts at 0 and only grows.</summary>
    public int m_counter;

    /// <summary>Scheduled and running effects by id.</summary>
    public EffectRunList m_runList = [];

    /// <summary>Effects that ended this frame.</summary>
    public List<int> m_finishList = [];

    /// <summary>Effects whose start callback is due this frame.</summary>
    public List<int> m_startCallList = [];

    /// <summary>The record being processed.</summary>
    public EffectBaseData? m_tempData;

    /// <summary>Free plain records.</summary>
    public List<EffectBaseData> m_normalCacheList = [];

    /// <summary>Free flight records.</summary>
    public List<MoveData> m_moveList = [];

    /// <summary>Creates the scheduler.</summary>
    public EffectBehaviour()
    {
        m_byEndTime = (a, b) => TimeOf(a, end: true).CompareTo(TimeOf(b, end: true));
        m_byStartTime = (a, b) => TimeOf(a, end: false).CompareTo(TimeOf(b, end: false));
    }

    /// <summary>
    /// Schedules a plain effect: <paramref name="obj"/> (may be none) switches on <paramref name="start"/>
    /// seconds from now and off <paramref name="end"/> seconds from now (negative: never by itself). Returns its id.
    /// </summary>
    public int AddEffect(float start, float end, SceneObject? obj, Action<int>? finishCall, Action<int>? startCall)
    {
        EffectBaseData data;
        if (m_normalCacheList.Count > 0)
        {
            data = m_normalCacheList[^1];
            m_normalCacheList.RemoveAt(m_normalCacheList.Count - 1);
        }
        else
        {
            data = new EffectBaseData();
        }

        return Schedule(data, start, end, 0f, 0f, obj, finishCall, startCall);
    }

    /// <summary>
    /// Schedules a flying effect: as the plain form, and its flight of <paramref name="type"/> (1 line, 2 arc)
    /// runs from <paramref name="startDelay"/> seconds after its start to <paramref name="endEarly"/> seconds
    /// before its end. Set the positions with <see cref="SetMoveData(int, Vector3, Vector3)"/>. Returns its id.
    /// </summary>
    public int AddEffect(float start, float end, float startDelay, float endEarly, SceneObject? obj, int type, Action<int>? finishCall, Action<int>? startCall)
    {
        MoveData data;
        if (m_moveList.Count > 0)
        {
            data = m_moveList[^1];
            m_moveList.RemoveAt(m_moveList.Count - 1);
        }
        else
        {
            data = new MoveData();
        }

        data.m_type = type;
        return Schedule(data, start, end, startDelay, endEarly, obj, finishCall, startCall);
    }

    /// <summary>Replaces the object of a scheduled effect; ids that are not scheduled are ignored.</summary>
    public void SetEffectObj(int id, SceneObject? obj)
    {
        if (m_runList.TryGetValue(id, out var data))
        {
            data.m_obj = obj;
        }
    }

    /// <summary>For a flying effect: sets where it flies from and to, and puts its object at <paramref name="from"/> at once.</summary>
    public void SetMoveData(int id, Vector3 from, Vector3 to)
    {
        if (m_runList.TryGetValue(id, out var data) && data is MoveData move)
        {
            move.m_fromPos = from;
            move.m_toPos = to;
            PlaceAtStart(move);
        }
    }

    /// <summary>For a flying effect: flies from <paramref name="from"/> to <paramref name="target"/>'s object plus <paramref name="offset"/>, following it while it is active.</summary>
    public void SetMoveData(int id, Vector3 from, Vector3 offset, Transform? target)
    {
        if (m_runList.TryGetValue(id, out var data) && data is MoveData move)
        {
            move.m_fromPos = from;
            move.m_toObj = target is null || target.IsDestroyed ? null : target.SceneObject;
            move.m_offsetPos = offset;
            PlaceAtStart(move);
        }
    }

    /// <summary>Forgets the effect and switches its object off, without callbacks; the record is not recycled.</summary>
    public void RemoveEffect(int id)
    {
        if (!m_runList.Remove(id, out var data))
        {
            return;
        }

        data.m_runId = -1;
        if (Alive(data.m_obj))
        {
            data.m_obj!.SetActive(false);
        }
    }

    /// <summary>Forgets every effect without callbacks and without touching their objects; empties both pending lists and the free flight records.</summary>
    public void ClearAll()
    {
        foreach (var data in m_runList.Values)
        {
            data.m_runId = -1;
        }

        m_runList.Clear();
        m_finishList.Clear();
        m_startCallList.Clear();
        m_moveList.Clear();
    }

    private static bool Alive(SceneObject? obj) => obj is not null && !obj.IsDestroyed;

    private int Schedule(EffectBaseData data, float start, float end, float startDelay, float endEarly, SceneObject? obj, Action<int>? finishCall, Action<int>? startCall)
    {
        float now = Time.UnscaledElapsed;
        data.m_startTime = now + start;
        if (end >= 0f)
        {
            end = now + end;
        }

        data.m_endTime = end;
        data.m_startDelay = data.m_startTime + startDelay;
        data.m_endEarly = end - endEarly;
        data.m_obj = obj;
        data.m_finishCall = finishCall;
        data.m_startCall = startCall;
        data.m_enterStart = false;
        int id = m_counter++;
        if (m_runList.Remove(id, out var replaced))
        {
            // Only a script that set the counter back can reuse an id; the old record leaves the list.
            replaced.m_runId = -1;
        }

        data.m_runId = id;
        m_runList[id] = data;
        return id;
    }

    private static void PlaceAtStart(MoveData move)
    {
        if (Alive(move.m_obj))
        {
            move.m_obj!.Transform.Position = move.m_fromPos;
        }
    }

    private float TimeOf(int id, bool end) =>
        m_runList.TryGetValue(id, out var d) ? (end ? d.m_endTime : d.m_startTime) : float.MaxValue;
}
