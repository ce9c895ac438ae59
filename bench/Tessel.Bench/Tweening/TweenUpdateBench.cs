using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tessel.Engine.Core;
using Tessel.Engine.Tweening;

namespace Tessel.Bench.Tweening;

/// <summary>
/// 1,000 running tweens of local positions (out-quad, looping) advanced by one tween update, against a plain
/// loop that does the same eased interpolation of the same 1,000 transforms from arrays of start values, change
/// values and eases. The eases are read from an array, as each tween holds its own, so the reference cannot
/// fold the ease function into a constant formula.
/// </summary>
[MemoryDiagnoser]
public class TweenUpdateBench
{
    /// <summary>Tweens (and transforms) per update.</summary>
    public const int Count = 1000;

    private const float Step = 1f / 60f;
    private const float Duration = 10f;

    private readonly Vector3[] m_start = new Vector3[Count];
    private readonly Vector3[] m_change = new Vector3[Count];
    private readonly Ease[] m_eases = new Ease[Count];
    private EngineHost m_host = null!;
    private TweenSystem m_tweens = null!;
    private Transform[] m_engineTargets = null!;
    private Transform[] m_referenceTargets = null!;
    private float m_referenceElapsed;

    /// <summary>Makes the transforms and the tweens and runs a few updates so both sides are warm.</summary>
    [GlobalSetup]
    public void Setup()
    {
        m_host = EngineHost.CreateHeadless();
        m_tweens = TweenSystem.Require();
        m_engineTargets = new Transform[Count];
        m_referenceTargets = new Transform[Count];
        for (int i = 0; i < Count; i++)
        {
            var end = new Vector3(i, 2f * i, -i);
            m_engineTargets[i] = new SceneObject("E" + i).Transform;
            m_engineTargets[i].DoLocalMove(end, Duration).SetEase(Ease.OutQuad).SetLoops(-1);
            m_referenceTargets[i] = new SceneObject("R" + i).Transform;
            m_start[i] = Vector3.Zero;
            m_change[i] = end;
            m_eases[i] = Ease.OutQuad;
        }

        m_host.StepFrames(3);
        if (m_tweens.RunningCount != Count)
        {
            throw new InvalidOperationException($"Expected {Count} running tweens, found {m_tweens.RunningCount}.");
        }
    }

    /// <summary>Releases the engine.</summary>
    [GlobalCleanup]
    public void Cleanup() => m_host.Dispose();

    /// <summary>The reference: the same eased interpolation written to 1,000 transforms in a plain loop.</summary>
    [Benchmark(Baseline = true)]
    public void PlainEasedLoop()
    {
        m_referenceElapsed += Step;
        float t = (m_referenceElapsed % Duration) / Duration;
        for (int i = 0; i < Count; i++)
        {
            float e = EaseFunctions.Evaluate(m_eases[i], t);
            m_referenceTargets[i].LocalPosition = m_start[i] + (m_change[i] * e);
        }
    }

    /// <summary>One tween update of 1,000 running tweens.</summary>
    [Benchmark]
    public void TweenUpdate() => m_tweens.Advance(Step, Step);
}
