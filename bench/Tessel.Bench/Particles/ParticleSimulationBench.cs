using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tessel.Engine.Core;
using Tessel.Engine.Particles;
using Tessel.Engine.Rendering;

namespace Tessel.Bench.Particles;

/// <summary>
/// One simulation step of a particle system with 10,000 live particles under gravity, against a plain loop
/// over a struct array doing the same integration (age, death check with swap-remove, gravity, move).
/// A third case runs a whole headless frame with a camera, so the system also builds its camera-facing mesh.
/// </summary>
[MemoryDiagnoser]
public class ParticleSimulationBench
{
    /// <summary>Live particles on each side.</summary>
    public const int Count = 10_000;

    private const float Step = 1f / 60f;

    private EngineHost m_host = null!;
    private ParticleSystem m_system = null!;
    private ReferenceParticle[] m_reference = null!;
    private int m_referenceCount;

    /// <summary>Fills both sides with 10,000 particles that outlive the run.</summary>
    [GlobalSetup]
    public void Setup()
    {
        var random = new Random(3);
        m_reference = new ReferenceParticle[Count];
        for (int i = 0; i < Count; i++)
        {
            m_reference[i] = new ReferenceParticle
            {
                Velocity = new Vector3(random.NextSingle(), random.NextSingle(), random.NextSingle()),
                Lifetime = 1e9f,
            };
        }

        m_referenceCount = Count;

        m_host = EngineHost.CreateHeadless();
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -20);
        var go = new SceneObject("Particles");
        go.SetActive(false);
        m_system = go.AddComponent<ParticleSystem>();
        m_system.Main.MaxParticles = Count;
        m_system.Main.StartLifetime = ParticleRange.Constant(1e9f);
        m_system.Main.GravityModifier = 1f;
        m_system.Main.SimulationSpace = ParticleSimulationSpace.World;
        m_system.Emission.RateOverTime = 0f;
        m_system.Shape.ShapeType = ParticleShapeType.Sphere;
        m_system.Shape.RandomDirection = true;
        go.AddComponent<ParticleSystemRenderer>();
        go.SetActive(true);
        m_system.Emit(Count);
        m_host.StepFrames(5);
        if (m_system.ParticleCount != Count)
        {
            throw new InvalidOperationException($"Expected {Count} live particles, found {m_system.ParticleCount}.");
        }
    }

    /// <summary>Releases the engine.</summary>
    [GlobalCleanup]
    public void Cleanup() => m_host.Dispose();

    /// <summary>The reference: the integration over a plain struct array.</summary>
    [Benchmark(Baseline = true)]
    public void PlainStructLoop()
    {
        var particles = m_reference;
        var dv = new Vector3(0f, -9.81f, 0f) * Step;
        int i = 0;
        while (i < m_referenceCount)
        {
            ref var p = ref particles[i];
            float age = p.Age + Step;
            if (age >= p.Lifetime)
            {
                p = particles[--m_referenceCount];
                continue;
            }

            p.Age = age;
            p.Velocity += dv;
            p.Position += p.Velocity * Step;
            i++;
        }
    }

    /// <summary>The particle system's own step (what the particle module runs once a frame).</summary>
    [Benchmark]
    public void SystemStep() => m_system.Advance(Step);

    /// <summary>A whole headless frame: the step and the camera-facing mesh of 10,000 quads.</summary>
    [Benchmark]
    public void FrameWithMesh() => m_host.Step(Step);
}
