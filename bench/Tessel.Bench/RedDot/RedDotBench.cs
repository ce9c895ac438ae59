using BenchmarkDotNet.Attributes;
using Tessel.Client.UI.RedDot;

namespace Tessel.Bench.RedDot;

/// <summary>
/// One flag, erase and withdrawal of a red-dot path (<c>Set(path, true, c)</c>, <c>Erase(path)</c>,
/// <c>Set(path, false, c)</c>), each walking from the node to the root. The reference is the same round on a path
/// two deep in a manager with 10 other nodes; the others use a path 16 deep, or a manager with 100,000 other nodes.
/// </summary>
[MemoryDiagnoser]
public class RedDotBench
{
    private Round m_shallow = null!;
    private Round m_deep = null!;
    private Round m_crowded = null!;

    /// <summary>Builds the three managers and runs each round once, so every node exists.</summary>
    [GlobalSetup]
    public void Setup()
    {
        m_shallow = new Round(2, 10);
        m_deep = new Round(16, 10);
        m_crowded = new Round(2, 100_000);
    }

    /// <summary>Depth 2, 10 other nodes.</summary>
    [Benchmark(Baseline = true)]
    public bool Depth2() => m_shallow.Run();

    /// <summary>Depth 16, 10 other nodes.</summary>
    [Benchmark]
    public bool Depth16() => m_deep.Run();

    /// <summary>Depth 2, 100,000 other nodes.</summary>
    [Benchmark]
    public bool Depth2With100kOthers() => m_crowded.Run();

    private sealed class Round
    {
        private readonly RedDotManager m_manager = new();
        private readonly string m_path;

        public Round(int depth, int others)
        {
            m_path = string.Join('/', Enumerable.Range(0, depth).Select(i => "level" + i));
            for (int i = 0; i < others; i++)
            {
                m_manager.Set($"other{i % 100}/item{i}", true, "seed");
            }

            m_manager.AddNotificationOP(m_path, new Silent());
            if (!Run())
            {
                throw new InvalidOperationException("The round did not show the dot.");
            }
        }

        public bool Run()
        {
            m_manager.Set(m_path, true, "mail");
            bool shown = m_manager.IsVisible(m_path);
            m_manager.Erase(m_path);
            m_manager.Set(m_path, false, "mail");
            return shown;
        }
    }

    private sealed class Silent : IUINotificationOP
    {
        public int Count;

        public override void OnNotification(string? path, int nodeHash, bool show) => Count++;
    }
}
