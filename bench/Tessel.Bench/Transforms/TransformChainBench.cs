using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tessel.Engine.Core;

namespace Tessel.Bench.Transforms;

/// <summary>
/// A chain of 10 nested transforms: move the root, then read every world position. The reference
/// does the same arithmetic on plain arrays with System.Numerics (row vectors:
/// local = S * R * T, world = local * parentWorld).
/// </summary>
[MemoryDiagnoser]
public class TransformChainBench
{
    /// <summary>Transforms in the chain.</summary>
    public const int Depth = 10;

    private static readonly Vector3 s_rootA = new(1f, 2f, 3f);
    private static readonly Vector3 s_rootB = new(-2f, 0.5f, 4f);

    private readonly Vector3[] m_positions = new Vector3[Depth];
    private readonly Quaternion[] m_rotations = new Quaternion[Depth];
    private readonly Vector3[] m_scales = new Vector3[Depth];
    private EngineHost m_host = null!;
    private Transform[] m_chain = null!;
    private bool m_engineFlip;
    private bool m_referenceFlip;

    /// <summary>Builds the chain, copies its local values into the reference arrays and checks both give the same result.</summary>
    [GlobalSetup]
    public void Setup()
    {
        m_host = EngineHost.CreateHeadless();
        m_chain = new Transform[Depth];
        Transform? parent = null;
        for (int i = 0; i < Depth; i++)
        {
            var t = new SceneObject("T" + i).Transform;
            t.SetParent(parent, false);
            t.LocalPosition = new Vector3(0.5f + i * 0.1f, 1f, -0.25f * i);
            t.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.1f * (i + 1), 0.05f * i, -0.03f * i);
            t.LocalScale = new Vector3(1f + 0.01f * i, 0.98f, 1.02f);
            m_chain[i] = t;
            parent = t;
        }

        for (int i = 0; i < Depth; i++)
        {
            // Read back so both sides start from exactly the same (normalised) values.
            m_positions[i] = m_chain[i].LocalPosition;
            m_rotations[i] = m_chain[i].LocalRotation;
            m_scales[i] = m_chain[i].LocalScale;
        }

        m_host.StepFrames(2);
        for (int round = 0; round < 2; round++)
        {
            var engine = EngineChain();
            var reference = ReferenceChain();
            if (Vector3.Distance(engine, reference) > 1e-3f * (1f + reference.Length()))
            {
                throw new InvalidOperationException($"Engine and reference disagree: {engine} vs {reference}.");
            }
        }
    }

    /// <summary>Releases the engine.</summary>
    [GlobalCleanup]
    public void Cleanup() => m_host.Dispose();

    /// <summary>The reference: the same 10 world matrices from arrays of local values.</summary>
    [Benchmark(Baseline = true)]
    public Vector3 ReferenceChain()
    {
        m_referenceFlip = !m_referenceFlip;
        m_positions[0] = m_referenceFlip ? s_rootA : s_rootB;
        var sum = Vector3.Zero;
        var parentWorld = Matrix4x4.Identity;
        for (int i = 0; i < Depth; i++)
        {
            var local = Matrix4x4.CreateScale(m_scales[i]) * Matrix4x4.CreateFromQuaternion(m_rotations[i]) * Matrix4x4.CreateTranslation(m_positions[i]);
            var world = i == 0 ? local : local * parentWorld;
            sum += world.Translation;
            parentWorld = world;
        }

        return sum;
    }

    /// <summary>Moves the engine's root and reads every world position.</summary>
    [Benchmark]
    public Vector3 EngineChain()
    {
        m_engineFlip = !m_engineFlip;
        var chain = m_chain;
        chain[0].LocalPosition = m_engineFlip ? s_rootA : s_rootB;
        var sum = Vector3.Zero;
        for (int i = 0; i < chain.Length; i++)
        {
            sum += chain[i].Position;
        }

        return sum;
    }
}
