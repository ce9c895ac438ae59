using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tessel.Engine.Core;
using Tessel.Engine.Mathematics;
using Tessel.Engine.Physics;

namespace Tessel.Bench.Physics;

/// <summary>
/// Picking rays over a city of box buildings on a square grid (100 or 10,000 colliders, same spacing): each ray
/// comes down from a camera above and behind a random point of the grid, as a tap on the map does. The tree's
/// nearest-hit cast is measured at both sizes against the reference of testing every collider's shape in turn.
/// </summary>
[MemoryDiagnoser]
public class RaycastBench
{
    private const int RayCount = 256;

    private readonly Ray[] m_rays = new Ray[RayCount];
    private EngineHost m_host = null!;
    private Collider[] m_colliders = [];

    /// <summary>Number of colliders.</summary>
    [Params(100, 10_000)]
    public int Colliders { get; set; }

    /// <summary>Builds the city and the rays, and checks that both ways find the same hits.</summary>
    [GlobalSetup]
    public void Setup()
    {
        m_host = EngineHost.CreateHeadless();
        var random = new Random(11);
        int side = (int)MathF.Sqrt(Colliders);
        const float spacing = 4f;
        m_colliders = new Collider[side * side];
        for (int i = 0; i < m_colliders.Length; i++)
        {
            var obj = new SceneObject("b" + i);
            float height = 2f + (random.NextSingle() * 8f);
            obj.Transform.Position = new Vector3(i % side * spacing, height / 2f, i / side * spacing);
            obj.Transform.EulerAngles = new Vector3(0, random.NextSingle() * 90f, 0);
            obj.Transform.LocalScale = new Vector3(2f, height, 2f);
            m_colliders[i] = obj.AddComponent<BoxCollider>();
        }

        float extent = side * spacing;
        for (int r = 0; r < RayCount; r++)
        {
            var target = new Vector3(random.NextSingle() * extent, 0f, random.NextSingle() * extent);
            var origin = target + new Vector3(0f, 40f, -30f);
            m_rays[r] = new Ray(origin, target - origin);
        }

        if (Tree() != EveryCollider())
        {
            throw new InvalidOperationException("The tree and the reference disagree.");
        }
    }

    /// <summary>Releases the engine.</summary>
    [GlobalCleanup]
    public void Cleanup() => m_host.Dispose();

    /// <summary>The reference: every collider's exact test, keeping the nearest.</summary>
    [Benchmark(Baseline = true, OperationsPerInvoke = RayCount)]
    public float EveryCollider()
    {
        float sum = 0f;
        foreach (var ray in m_rays)
        {
            float best = float.PositiveInfinity;
            foreach (var c in m_colliders)
            {
                if (c.Raycast(ray, out var hit, best))
                {
                    best = hit.Distance;
                }
            }

            sum += float.IsPositiveInfinity(best) ? 0f : best;
        }

        return sum;
    }

    /// <summary>The nearest hit through the physics tree.</summary>
    [Benchmark(OperationsPerInvoke = RayCount)]
    public float Tree()
    {
        float sum = 0f;
        foreach (var ray in m_rays)
        {
            sum += Tessel.Engine.Physics.Physics.Raycast(ray, out var hit) ? hit.Distance : 0f;
        }

        return sum;
    }
}
