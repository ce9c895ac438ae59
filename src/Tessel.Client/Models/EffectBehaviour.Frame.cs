/*
 * Advances the scheduled effects once per frame against unscaled time. Update walks m_runList,
 * switches on the objects that are due and queues ids; Finish then ends and recycles the expired
 * effects before CallStarts reports the new ones. LateUpdate moves the flights afterwards, so a
 * flight started in Update is positioned in the same frame. Both walks collect objects in
 * m_pairScratch, which ActivateDeferred empties, and Finish and CallStarts take turns with
 * m_idScratch, so neither pair may overlap.
 */
using Tessel.Engine.Core;

namespace Tessel.Client.Models;

/// <summary>The per-frame work of <see cref="EffectBehaviour"/>: switching, finishing, start callbacks, then the flights.</summary>
public sealed partial class EffectBehaviour
{
    /// <inheritdoc />
    protected override void Update()
    {
        SwitchOnAndOff();
        if (m_finishList.Count > 0)
        {
            Finish();
        }

        if (m_startCallList.Count > 0)
        {
            CallStarts();
        }
    }

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        float now = Time.UnscaledElapsed;
        foreach (var (id, record) in m_runList)
        {
            if (record is MoveData move && move.m_enterStart && Alive(move.m_obj))
            {
                // Something else may have switched the object off since Update. It is queued here
                // and moved below first, so it comes back on at its current flight position.
                if (!move.m_obj!.ActiveSelf)
                {
                    m_pairScratch.Add(new KeyValuePair<int, EffectBaseData>(id, move));
                }

                Fly(move, now);
            }
        }

        ActivateDeferred();
    }

    private void SwitchOnAndOff()
    {
        float now = Time.UnscaledElapsed;

        // Switching an object on runs its behaviours' OnEnable, which may add or remove effects, so objects are
        // switched on after the walk, in the walk's order; nothing inside the walk calls out.
        foreach (var (id, data) in m_runList)
        {
            m_tempData = data;
            bool hasObj = Alive(data.m_obj);
            // Starting and ending are separate branches, so an effect whose start and end both lie
            // in the past still starts in this frame and ends in the next Update at the earliest.
            if (now >= data.m_startTime && !data.m_enterStart)
            {
                data.m_enterStart = true;
                if (hasObj)
                {
                    m_pairScratch.Add(new KeyValuePair<int, EffectBaseData>(id, data));
                }

                if (data.m_startCall is not null)
                {
                    m_startCallList.Add(id);
                }
            }
            else if (data.m_endTime >= 0f && now >= data.m_endTime && data.m_enterStart)
            {
                // The last flight step can fall short of the target, so the object is put exactly
                // on it before the finish callback runs.
                if (data is MoveData move && hasObj)
                {
                    move.m_obj!.Transform.Position = move.ToPos;
                }

                m_finishList.Add(id);
            }
            else if (data.m_enterStart && hasObj && !data.m_obj!.ActiveSelf)
            {
                // A running effect keeps its object on: one switched off from outside is queued
                // again.
                m_pairScratch.Add(new KeyValuePair<int, EffectBaseData>(id, data));
            }
        }

        m_tempData = null;
        ActivateDeferred();
    }

    /// <summary>Switches on the objects the last walk found, skipping effects that an earlier one's OnEnable removed.</summary>
    private void ActivateDeferred()
    {
        var pairs = m_pairScratch;
        for (int i = 0; i < pairs.Count; i++)
        {
            var (id, data) = pairs[i];
            // Records are reused, so the id must still match: a record queued under 7 and since
            // rescheduled under 9 is skipped. The object is checked again because an earlier
            // OnEnable may have destroyed it.
            if (data.m_runId == id && Alive(data.m_obj))
            {
                data.m_obj!.SetActive(true);
            }
        }

        pairs.Clear();
    }

    private void Finish()
    {
        m_finishList.Sort(m_byEndTime);

        // Worked from a copy: a callback may add effects or clear the scheduler.
        m_idScratch.Clear();
        m_idScratch.AddRange(m_finishList);
        m_finishList.Clear();
        foreach (int id in m_idScratch)
        {
            try
            {
                // The effect leaves the run list before its callback, which therefore no longer
                // finds its id there. An id can already be gone when an earlier callback or an
                // OnEnable removed it.
                if (!m_runList.Remove(id, out var data))
                {
                    Log.Warning("不存在 " + id);
                    continue;
                }

                m_tempData = data;
                data.m_runId = -1;
                if (Alive(data.m_obj))
                {
                    data.m_obj!.SetActive(false);
                }

                try
                {
                    data.m_finishCall?.Invoke(id);
                }
                finally
                {
                    // The record goes back even when the callback fails.
                    data.Clear();
                    if (data is MoveData move)
                    {
                        m_moveList.Add(move);
                    }
                    else
                    {
                        m_normalCacheList.Add(data);
                    }
                }
            }
            catch (Exception ex)
            {
                Log.Error(ex.Message);
            }
        }

        m_tempData = null;
        m_idScratch.Clear();
    }

    private void CallStarts()
    {
        m_startCallList.Sort(m_byStartTime);
        m_idScratch.Clear();
        m_idScratch.AddRange(m_startCallList);
        m_startCallList.Clear();
        foreach (int id in m_idScratch)
        {
            // Caught per id, so one failing callback does not keep the others from being called.
            try
            {
                // Looked up again because a finish callback or an earlier start callback may have
                // removed the effect since it was queued.
                if (m_runList.TryGetValue(id, out var data))
                {
                    data.m_startCall?.Invoke(id);
                }
                else
                {
                    Log.Warning("Start未被调用前移除" + id);
                }
            }
            catch (Exception ex)
            {
                Log.Error(ex.Message);
            }
        }

        m_idScratch.Clear();
    }

    private static void Fly(MoveData move, float now)
    {
        var transform = move.m_obj!.Transform;
        if (move.m_startDelay <= now && now < move.m_endEarly)
        {
            var to = move.ToPos;
            // The range check above keeps the divisor positive and t from 0 to below 1: with a
            // delay time of 2 and an early end of 6, now = 3 gives 0.25. Types other than 1 and 2
            // stay put until the early end has passed, then jump to the target.
            float t = (now - move.m_startDelay) / (move.m_endEarly - move.m_startDelay);
            switch (move.m_type)
            {
                case 1:
                    transform.Position = System.Numerics.Vector3.Lerp(move.m_fromPos, to, t);
                    LookAt(transform, to);
                    break;
                case 2:
                    transform.Position = EffectPaths.ParabolaPos(move.m_fromPos, to, 0.5f, now, move.m_startDelay, move.m_endEarly);
                    LookAt(transform, to);
                    break;
            }
        }
        else if (now > move.m_endEarly)
        {
            transform.Position = move.ToPos;
        }
    }

    private static void LookAt(Transform transform, System.Numerics.Vector3 target)
    {
        // Looking at a point the object stands on has no direction; keep the last one.
        if ((target - transform.Position).LengthSquared() > 1e-12f)
        {
            transform.LookAt(target);
        }
    }
}
