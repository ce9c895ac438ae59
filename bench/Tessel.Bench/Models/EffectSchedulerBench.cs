using BenchmarkDotNet.Attributes;
using Tessel.Client.Models;
using Tessel.Engine.Core;

namespace Tessel.Bench.Models;

/// <summary>
/// One frame of an effect scheduler holding 5,000 effects: 4,900 running without an end on active objects,
/// and 100 short timers that end every other frame and are scheduled again from their finish callbacks, so
/// records are recycled all the time. The reference walks a plain dictionary of the same number of records
/// twice (the switching pass and the flight pass) with the same checks, and retires and re-adds 50 records a
/// frame through a free list. The engine side is a whole headless frame, whose other work is negligible here.
/// </summary>
[MemoryDiagnoser]
public class EffectSchedulerBench
{
    /// <summary>Scheduled effects on each side.</summary>
    public const int Count = 5_000;

    private const int Churning = 100;

    private EngineHost m_host = null!;
    private EffectBehaviour m_scheduler = null!;
    private Action<int> m_again = null!;
    private Dictionary<int, ReferenceEffect> m_reference = null!;
    private List<ReferenceEffect> m_free = null!;
    private int m_nextId;
    private float m_now;

    /// <summary>Schedules both sides and warms the engine up.</summary>
    [GlobalSetup]
    public void Setup()
    {
        m_host = EngineHost.CreateHeadless();
        m_scheduler = new SceneObject("Effects").AddComponent<EffectBehaviour>();
        m_again = _ => m_scheduler.AddEffect(0f, 0f, null, m_again, null);
        m_reference = new Dictionary<int, ReferenceEffect>(Count);
        m_free = [];
        for (int i = 0; i < Count - Churning; i++)
        {
            var obj = new SceneObject("E" + i);
            m_scheduler.AddEffect(0f, -1f, obj, null, null);
            m_reference[m_nextId++] = new ReferenceEffect { Obj = new SceneObject("R" + i), End = -1f };
        }

        for (int i = 0; i < Churning; i++)
        {
            m_scheduler.AddEffect(0f, 0f, null, m_again, null);
            m_reference[m_nextId++] = new ReferenceEffect { End = 0f };
        }

        m_host.StepFrames(10);
        if (m_scheduler.m_runList.Count != Count)
        {
            throw new InvalidOperationException($"Expected {Count} scheduled effects, found {m_scheduler.m_runList.Count}.");
        }
    }

    /// <summary>Releases the engine.</summary>
    [GlobalCleanup]
    public void Cleanup() => m_host.Dispose();

    /// <summary>The reference: two walks of a plain dictionary and 50 records retired and re-added.</summary>
    [Benchmark(Baseline = true)]
    public int PlainDictionaryWalk()
    {
        m_now += 1f / 60f;
        int ended = 0;
        foreach (var (_, e) in m_reference)
        {
            if (m_now >= e.Start && !e.Started)
            {
                e.Started = true;
                e.Obj?.SetActive(true);
            }
            else if (e.End >= 0f && m_now >= e.End && e.Started)
            {
                ended++;
            }
            else if (e.Started && e.Obj is { ActiveSelf: false } obj)
            {
                obj.SetActive(true);
            }
        }

        int flying = 0;
        foreach (var (_, e) in m_reference)
        {
            if (e.Flying && e.Started && e.Obj is not null)
            {
                flying++;
            }
        }

        // Retire the first half of the short ones and schedule them again under new ids.
        for (int n = 0; n < Churning / 2; n++)
        {
            int id = m_nextId - Churning;
            if (m_reference.Remove(id, out var done))
            {
                done.Started = false;
                m_free.Add(done);
            }

            var again = m_free[^1];
            m_free.RemoveAt(m_free.Count - 1);
            again.Start = m_now;
            again.End = m_now;
            m_reference[m_nextId++] = again;
        }

        return ended + flying;
    }

    /// <summary>One engine frame with the scheduler's switching, finishing, callbacks and flight pass.</summary>
    [Benchmark]
    public void SchedulerFrame() => m_host.Step(1f / 60f);
}
