using System.Diagnostics;
using System.Text;
using BenchmarkDotNet.Attributes;
using Tessel.Client.HotUpdate;
using Tessel.Engine.Core;

namespace Tessel.Bench.HotUpdate;

/// <summary>
/// A patch of 200 files of 1 MB from the update server on loopback (a process of its own): the patch downloader in
/// a headless engine, frames run back to back with a 1 ms sleep between them, against curl fetching the same files
/// with the same 31 transfers in parallel. Every file's size and SHA-256 are checked after each iteration (the
/// downloader checks them itself too). The main thread's time inside frames per MB and the peak working set above
/// the idle engine are printed at the end ("HotUpdate:" lines).
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
[SimpleJob(launchCount: 1, warmupCount: 2, iterationCount: 10)]
public class PatchDownloadBench
{
    private const int Files = 200;
    private const int FileSize = 1 << 20;

    private string m_root = null!;
    private PatchFiles m_patch = null!;
    private ServerProcess m_server = null!;
    private EngineHost m_host = null!;
    private string m_curlOut = null!;
    private string m_curlConfig = null!;
    private double m_mainThreadMs;
    private long m_receivedBytes;
    private long m_peakAboveIdle;

    [GlobalSetup]
    public void Setup()
    {
        m_root = Path.Combine(Path.GetTempPath(), "tessel-bench-patch-" + Guid.NewGuid().ToString("N")[..8]);
        m_patch = new PatchFiles(Path.Combine(m_root, "patches"), Files, FileSize);
        m_server = new ServerProcess(Path.Combine(m_root, "patches"));
        m_host = EngineHost.CreateHeadless();
        m_curlOut = Path.Combine(m_root, "curl");
        m_curlConfig = Path.Combine(m_root, "curl.conf");
        var config = new StringBuilder();
        foreach (var entry in m_patch.Next.AbInfos.Select(e => e.AssetBundleName).Append("ABVersion.json"))
        {
            config.Append("url = \"").Append(m_server.BaseUrl).Append("patches/Windows/").Append(PatchFiles.Version).Append('/').Append(entry).Append("\"\n");
            config.Append("output = \"").Append(Path.Combine(m_curlOut, entry)).Append("\"\n");
        }

        File.WriteAllText(m_curlConfig, config.ToString());
    }

    [IterationSetup]
    public void Clean()
    {
        if (Directory.Exists(HotUpdateDownloader.SavePathRoot))
        {
            Directory.Delete(HotUpdateDownloader.SavePathRoot, recursive: true);
        }

        if (Directory.Exists(m_curlOut))
        {
            Directory.Delete(m_curlOut, recursive: true);
        }
    }

    [Benchmark(Baseline = true)]
    public void Curl() =>
        ServerProcess.Run("curl", $"--silent --show-error --fail --create-dirs --parallel --parallel-max 31 --config \"{m_curlConfig}\"");

    [Benchmark]
    public void Downloader()
    {
        bool done = false;
        string? notice = null;
        var downloader = new HotUpdateDownloader(m_server.BaseUrl + "patches/", "1.0.0.0", 1, PatchFiles.Version, m_patch.Installed.ToJson(),
            null, () => done = true, null, n => notice = n);
        long idle = Environment.WorkingSet;
        long peak = idle;
        var inFrames = new Stopwatch();
        downloader.StartDownload();
        while (!done && notice is null)
        {
            inFrames.Start();
            m_host.Step(1f / 60f);
            inFrames.Stop();
            peak = Math.Max(peak, Environment.WorkingSet);
            Thread.Sleep(1);
        }

        if (notice is not null)
        {
            throw new InvalidOperationException(notice);
        }

        m_mainThreadMs += inFrames.Elapsed.TotalMilliseconds;
        m_receivedBytes += m_patch.TotalBytes;
        m_peakAboveIdle = Math.Max(m_peakAboveIdle, peak - idle);
    }

    [IterationCleanup]
    public void Check()
    {
        if (Directory.Exists(m_curlOut))
        {
            m_patch.Verify(m_curlOut);
        }
        else
        {
            m_patch.Verify(HotUpdateDownloader.SavePathRoot);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (m_receivedBytes > 0)
        {
            Console.WriteLine($"HotUpdate: main thread {m_mainThreadMs / (m_receivedBytes / (double)(1 << 20)):F3} ms per MB received (time inside frames)");
            Console.WriteLine($"HotUpdate: peak working set {m_peakAboveIdle / (double)(1 << 20):F1} MB above the idle engine");
        }

        m_host.Dispose();
        m_server.Dispose();
        Directory.Delete(m_root, recursive: true);
    }
}
