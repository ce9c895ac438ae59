using Tessel.Client.Resources;
using Tessel.Engine.Core;

namespace Tessel.Client.Services;

/// <summary>
/// The client's timer service: callbacks after an interval of scaled game time, repeated a number of
/// times or forever, cancelled by id. Adding and removing take effect at the start of the next update,
/// so both are safe inside a timer callback. A persistent single behaviour; ended timers' records are
/// reused. Main thread only.
/// </summary>
public sealed class QXTimer : SingletonStaticBehaviour<QXTimer>
{
    /// <summary>Bound of the id search: after this many attempts without a free id the result is −1.</summary>
    public const int MAXTIMEID = 2000000;

    private readonly Dictionary<int, TimeInfo> m_timeList = [];
    private readonly List<int> m_currentTIDs = [];
    private readonly HashSet<int> m_idsInUse = [];
    private readonly List<int> m_removeList = [];
    private readonly List<TimeInfo> m_requestList = [];
    private readonly List<TimeInfo> m_cacheList = [];

    /// <summary>The last id issued (0 before the first); the search for the next one starts after it.</summary>
    public int idx { get; internal set; }

    /// <summary>The active timers by id.</summary>
    public IReadOnlyDictionary<int, TimeInfo> mTimeList => m_timeList;

    /// <summary>Ids in use: active, waiting for activation, or ended and waiting for removal.</summary>
    public IReadOnlyList<int> currentTIDs => m_currentTIDs;

    /// <summary>Ids to remove at the next update, each once.</summary>
    public IReadOnlyList<int> removeList => m_removeList;

    /// <summary>New timers waiting for the next update, in the order they were added.</summary>
    public IReadOnlyList<TimeInfo> requestList => m_requestList;

    /// <summary>Released records kept for reuse.</summary>
    public IReadOnlyList<TimeInfo> cacheList => m_cacheList;

    /// <summary>Adds a timer on the instance; see <see cref="AddNewTimer"/>.</summary>
    public static int AddTimer(float interval, int loopCount, Action<int>? callback) => Instance.AddNewTimer(interval, loopCount, callback);

    /// <summary>Removes a timer on the instance; see <see cref="RemoveTimerWithId"/>. Always true.</summary>
    public static bool RemoveTimer(int id) => Instance.RemoveTimerWithId(id);

    /// <summary>
    /// Adds a timer that calls <paramref name="callback"/> with the repeats still to come, first one
    /// interval after the next update; <paramref name="loopCount"/> firings, or forever when negative
    /// (a count of 0 fires once). Returns its id, or −1 (logged, no timer made) when no id is free.
    /// </summary>
    public int AddNewTimer(float interval, int loopCount, Action<int>? callback)
    {
        int id = NextFreeId();
        if (id < 0)
        {
            Log.Error($"QXTimer.AddNewTimer: no free timer id ({MAXTIMEID - 1} ids are in use); the timer was not added.");
            return -1;
        }

        m_currentTIDs.Add(id);
        m_idsInUse.Add(id);
        TimeInfo info;
        if (m_cacheList.Count > 0)
        {
            info = m_cacheList[^1];
            m_cacheList.RemoveAt(m_cacheList.Count - 1);
        }
        else
        {
            info = new TimeInfo();
        }

        info.ReInit(id, interval, loopCount, callback);
        m_requestList.Add(info);
        return id;
    }

    /// <summary>Marks a timer for removal at the next update (once, however often asked). Always true, also for ids not in use.</summary>
    public bool RemoveTimerWithId(int id)
    {
        if (!m_removeList.Contains(id))
        {
            m_removeList.Add(id);
        }

        return true;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        for (int i = 0; i < m_requestList.Count; i++)
        {
            var info = m_requestList[i];
            m_timeList[info.timeId] = info;
        }

        m_requestList.Clear();

        for (int i = 0; i < m_removeList.Count; i++)
        {
            int id = m_removeList[i];
            if (m_timeList.Remove(id, out var info))
            {
                info.Release();
                m_cacheList.Add(info);
            }

            if (m_idsInUse.Remove(id))
            {
                m_currentTIDs.Remove(id);
            }
        }

        m_removeList.Clear();

        float dt = Time.DeltaTime;
        foreach (var (id, info) in m_timeList)
        {
            info.Update(dt);
            if (info.isEnd && !m_removeList.Contains(id))
            {
                m_removeList.Add(id);
            }
        }
    }

    /// <summary>
    /// The next id after <see cref="idx"/> that is not in use, wrapping to 0 after int.MaxValue − 1;
    /// −1 on the <see cref="MAXTIMEID"/>th attempt.
    /// </summary>
    private int NextFreeId()
    {
        for (int attempt = 1; ; attempt++)
        {
            idx = (int)((idx + 1L) % int.MaxValue);
            if (attempt == MAXTIMEID)
            {
                return -1;
            }

            if (!m_idsInUse.Contains(idx))
            {
                return idx;
            }
        }
    }
}
