using BenchmarkDotNet.Attributes;
using Tessel.Client.Resources;
using Tessel.Engine.Assets.Bundles;
using Tessel.Engine.Core;

namespace Tessel.Bench.Resources;

/// <summary>
/// Loading 1,000 bundles with a seeded random acyclic dependency graph: through the bundle loader's
/// queue (frames stepped until every bundle is complete), through its immediate load, and, as the
/// reference, by opening the same files with <see cref="AssetBundle.LoadFromFile"/> in dependency
/// order. Everything is unloaded after each iteration.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
public class BundleLoadBench
{
    /// <summary>Bundles in the graph.</summary>
    public const int Count = 1_000;

    /// <summary>Bundles of the first layer (no dependencies); the second layer is the next 300.</summary>
    private const int SharedCount = 100;

    private const int SecondLayerEnd = 400;

    private EngineHost m_host = null!;
    private BundleLoader m_loader = null!;
    private string[] m_names = null!;
    private string[] m_paths = null!;
    private AssetBundle?[] m_opened = null!;
    private int m_completed;
    private Action<string> m_onComplete = null!;

    /// <summary>Writes the bundles and the manifest, makes the loader, and checks each way of loading once.</summary>
    [GlobalSetup]
    public void Setup()
    {
        m_host = EngineHost.CreateHeadless();
        var set = new BundleSet();
        var random = new Random(20261223);

        // Three layers as a game has them: shared bundles, bundles built on them, and leaves on both.
        for (var i = 0; i < Count; i++)
        {
            var pool = i < SharedCount ? 0 : i < SecondLayerEnd ? SharedCount : SecondLayerEnd;
            var deps = new SortedSet<string>(StringComparer.Ordinal);
            var wanted = pool == 0 ? 0 : random.Next(0, 4);
            for (var k = 0; k < wanted; k++)
            {
                deps.Add(Name(random.Next(0, pool)));
            }

            set.AddSmall(Name(i), [.. deps]);
        }

        set.WriteManifest();
        m_names = [.. set.Names];
        m_paths = [.. m_names.Select(BundleSet.PathOf)];
        m_opened = new AssetBundle?[Count];
        m_onComplete = _ => m_completed++;

        // Calibration off and the most loads per frame it could choose, so the queue runs at its fastest.
        BundleLoader.RemainComputeCunt = -1;
        BundleLoader.PerFrameLoadCount = BundleLoader.MaxFrameLoadCount;
        m_loader = BundleLoader.Instance;
        m_host.Step();
        if (m_loader.manifest is null)
        {
            throw new InvalidOperationException("The bundle loader did not read the manifest.");
        }

        DirectOpen();
        Check(m_opened.Count(b => b is not null), "opened directly");
        UnloadDirect();

        LoaderQueued();
        CheckLoader("queued");
        UnloadLoader();

        LoaderImmediate();
        CheckLoader("loaded immediately");
        UnloadLoader();
    }

    /// <summary>Releases the engine.</summary>
    [GlobalCleanup]
    public void Cleanup() => m_host.Dispose();

    /// <summary>Closes what the iteration opened.</summary>
    [IterationCleanup]
    public void IterationCleanup()
    {
        UnloadDirect();
        UnloadLoader();
    }

    /// <summary>The reference: every file opened directly, dependencies first.</summary>
    [Benchmark(Baseline = true)]
    public void DirectOpen()
    {
        for (var i = 0; i < m_paths.Length; i++)
        {
            m_opened[i] = AssetBundle.LoadFromFile(m_paths[i]);
        }
    }

    /// <summary>Every bundle queued on the loader, then frames stepped until all are complete.</summary>
    [Benchmark]
    public void LoaderQueued()
    {
        m_completed = 0;
        foreach (var name in m_names)
        {
            m_loader.LoadAsset(name, m_onComplete, null, 0, false);
        }

        for (var frame = 0; m_completed < Count; frame++)
        {
            if (frame > Count)
            {
                throw new InvalidOperationException($"Only {m_completed} of {Count} queued bundles completed.");
            }

            m_host.Step();
        }
    }

    /// <summary>Every bundle loaded immediately (with its dependencies) through the loader.</summary>
    [Benchmark]
    public void LoaderImmediate()
    {
        m_completed = 0;
        foreach (var name in m_names)
        {
            m_loader.LoadAssetImmediately(name, m_onComplete, null, 0, false);
        }
    }

    private static string Name(int i) => $"b{i:D4}.bundle";

    private static void Check(int count, string how)
    {
        if (count != Count)
        {
            throw new InvalidOperationException($"{count} of {Count} bundles were {how}.");
        }
    }

    private void CheckLoader(string how)
    {
        Check(m_completed, how + " (callbacks)");
        Check(m_loader.m_cache.Values.Count(r => r.IsAllFinish() && r.m_bundle is not null), how + " (complete and open)");
    }

    private void UnloadDirect()
    {
        for (var i = 0; i < m_opened.Length; i++)
        {
            m_opened[i]?.Unload(true);
            m_opened[i] = null;
        }
    }

    private void UnloadLoader()
    {
        foreach (var name in m_names)
        {
            m_loader.ForceUnloadBundleNoDepends(name, true);
        }

        if (m_loader.m_cache.Count != 0 || m_loader.m_waitingList.Count != 0 || AssetBundle.GetAllLoadedAssetBundles().Length != 0)
        {
            throw new InvalidOperationException($"Unloading left {m_loader.m_cache.Count} loader records and {AssetBundle.GetAllLoadedAssetBundles().Length} open bundles.");
        }
    }
}
