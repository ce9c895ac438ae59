using BenchmarkDotNet.Attributes;
using Tessel.Client.Resources;
using Tessel.Engine.Assets;
using Tessel.Engine.Core;

namespace Tessel.Bench.Resources;

/// <summary>
/// 100,000 requests and releases of assets that are already loaded, through the resource manager
/// (each request answered at once, each release one count fewer), against the same number of
/// dictionary look-ups with a pooled object taken and given back per request.
/// </summary>
[MemoryDiagnoser]
public class ResourceChurnBench
{
    /// <summary>Requests (and as many releases) per operation.</summary>
    public const int Requests = 100_000;

    /// <summary>Distinct assets the requests go round.</summary>
    private const int Assets = 100;

    private EngineHost m_host = null!;
    private string[] m_bundles = null!;
    private string[] m_normalisedBundles = null!;
    private string[] m_resources = null!;
    private Action<EngineObject?> m_onLoaded = null!;
    private int m_answered;
    private Dictionary<string, ChurnRecord> m_records = null!;
    private Stack<ChurnRecord> m_pool = null!;

    /// <summary>Writes and loads the assets (each held once more so the churn never drops a record), and checks one round.</summary>
    [GlobalSetup]
    public void Setup()
    {
        m_host = EngineHost.CreateHeadless();
        var set = new BundleSet();
        m_bundles = new string[Assets];
        m_normalisedBundles = new string[Assets];
        m_resources = new string[Assets];
        for (var i = 0; i < Assets; i++)
        {
            // Callers pass names as scripts do: without the ending, mixed case.
            m_bundles[i] = $"Churn{i:D3}";
            m_normalisedBundles[i] = $"churn{i:D3}.bundle";
            m_resources[i] = $"churn{i:D3}/a.txt";
            set.AddSmall($"churn{i:D3}.bundle", []);
        }

        set.WriteManifest();
        BundleLoader.RemainComputeCunt = -1;
        m_onLoaded = o =>
        {
            if (o is not null)
            {
                m_answered++;
            }
        };

        for (var i = 0; i < Assets; i++)
        {
            ResourceManager.LoadResource(m_bundles[i], m_resources[i], m_onLoaded, false, 0);
        }

        m_host.StepFrames(3);
        if (m_answered != Assets)
        {
            throw new InvalidOperationException($"Only {m_answered} of {Assets} assets loaded.");
        }

        m_records = new Dictionary<string, ChurnRecord>(StringComparer.Ordinal);
        m_pool = new Stack<ChurnRecord>();
        foreach (var name in m_resources)
        {
            m_records[name] = new ChurnRecord();
        }

        m_pool.Push(new ChurnRecord());

        m_answered = 0;
        EngineChurn();
        EngineChurnNormalisedNames();
        var manager = ResourceManager.Instance;
        if (m_answered != 2 * Requests || manager.m_cacheRes.Count != Assets || manager.m_cacheRes.Values.Any(r => r.m_refCount != 1 || r.m_state != ResourceLoadInfo.StateReady))
        {
            throw new InvalidOperationException($"The churn answered {m_answered} of {Requests} requests or changed the held records.");
        }

        if (ReferenceChurn() != Requests)
        {
            throw new InvalidOperationException("The reference churn did not answer every request.");
        }
    }

    /// <summary>Releases the engine.</summary>
    [GlobalCleanup]
    public void Cleanup() => m_host.Dispose();

    /// <summary>The reference: a look-up per request and per release, a pooled object taken and given back per request.</summary>
    [Benchmark(Baseline = true)]
    public int ReferenceChurn()
    {
        var answered = 0;
        var resources = m_resources;
        for (var i = 0; i < Requests; i++)
        {
            var name = resources[i % Assets];
            var record = m_records[name];
            record.Count++;
            var request = m_pool.Pop();
            request.Count++;
            answered += record.Count > 0 ? 1 : 0;
            m_pool.Push(request);
            m_records[name].Count--;
        }

        return answered;
    }

    /// <summary>Each request is answered at once by the manager and released again; bundles named as scripts do ("Churn000").</summary>
    [Benchmark]
    public int EngineChurn() => Churn(m_bundles);

    /// <summary>The same churn with bundle names already in the loader's form ("churn000.bundle").</summary>
    [Benchmark]
    public int EngineChurnNormalisedNames() => Churn(m_normalisedBundles);

    private int Churn(string[] bundles)
    {
        var resources = m_resources;
        for (var i = 0; i < Requests; i++)
        {
            var k = i % Assets;
            ResourceManager.LoadResource(bundles[k], resources[k], m_onLoaded, false, 0);
            ResourceManager.Unload(resources[k], null, 1);
        }

        return m_answered;
    }
}
