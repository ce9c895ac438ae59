using BenchmarkDotNet.Attributes;
using Tessel.Engine.Core;

namespace Tessel.Bench.Behaviours;

/// <summary>
/// One whole engine frame with 10,000 active behaviours whose update is empty, against a plain loop
/// making the same 10,000 virtual calls. Both sides alternate two sealed types and keep the empty
/// bodies out of line, so neither call site can be devirtualised into nothing.
/// </summary>
[MemoryDiagnoser]
public class BehaviourFrameBench
{
    /// <summary>Behaviours in the frame, and calls in the reference loop.</summary>
    public const int Count = 10_000;

    private EngineHost m_host = null!;
    private LoopTarget[] m_targets = null!;

    /// <summary>Builds the reference array, then the scene (one object per behaviour), and warms the frame up.</summary>
    [GlobalSetup]
    public void Setup()
    {
        // The reference objects are allocated back to back, the best case for a plain loop.
        m_targets = new LoopTarget[Count];
        for (int i = 0; i < Count; i++)
        {
            m_targets[i] = (i & 1) == 0 ? new LoopTargetA() : new LoopTargetB();
        }

        m_host = EngineHost.CreateHeadless();
        var behaviours = new Behaviour[Count];
        for (int i = 0; i < Count; i++)
        {
            var obj = new SceneObject("B" + i);
            behaviours[i] = (i & 1) == 0 ? obj.AddComponent<EmptyUpdateA>() : obj.AddComponent<EmptyUpdateB>();
        }

        // Runs Awake/OnEnable/Start and lets every list the frame uses reach its final size.
        m_host.StepFrames(5);
        foreach (var b in behaviours)
        {
            if (!b.HasStarted || !b.IsActiveAndEnabled)
            {
                throw new InvalidOperationException($"Behaviour on '{b.Name}' is not running after warm-up.");
            }
        }

        if (m_host.Runtime.LiveBehaviourCount != Count)
        {
            throw new InvalidOperationException($"Expected {Count} live behaviours, found {m_host.Runtime.LiveBehaviourCount}.");
        }
    }

    /// <summary>Releases the engine.</summary>
    [GlobalCleanup]
    public void Cleanup() => m_host.Dispose();

    /// <summary>The reference: 10,000 virtual calls on an array.</summary>
    [Benchmark(Baseline = true)]
    public void PlainVirtualLoop()
    {
        var targets = m_targets;
        for (int i = 0; i < targets.Length; i++)
        {
            targets[i].Tick();
        }
    }

    /// <summary>One engine frame at 60 frames a second.</summary>
    [Benchmark]
    public void EngineFrame() => m_host.Step(1f / 60f);
}
