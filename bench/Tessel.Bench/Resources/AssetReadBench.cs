using BenchmarkDotNet.Attributes;
using Tessel.Engine.Assets;
using Tessel.Engine.Assets.Bundles;
using Tessel.Engine.Core;

namespace Tessel.Bench.Resources;

/// <summary>
/// Reading every asset's bytes of a bundle of 50 text assets of 64 KB: through a fresh open of the
/// bundle and <see cref="AssetBundle.LoadAsset{T}"/> of each asset, through the same loads from a bundle
/// kept open (the assets destroyed by the unused-asset pass after each operation), against <see cref="File.ReadAllBytes"/> of
/// the same bytes kept as one file per asset.
/// </summary>
[MemoryDiagnoser]
public class AssetReadBench
{
    /// <summary>Assets in the bundle.</summary>
    public const int Assets = 50;

    /// <summary>Bytes per asset.</summary>
    public const int AssetBytes = 64 * 1024;

    private EngineHost m_host = null!;
    private string m_bundlePath = null!;
    private string[] m_assetNames = null!;
    private string[] m_filePaths = null!;
    private AssetBundle m_open = null!;
    private TextAsset[] m_loaded = null!;
    private long m_expectedSum;

    /// <summary>Writes the bundle and the loose files, opens the kept bundle, and checks every way of reading once.</summary>
    [GlobalSetup]
    public void Setup()
    {
        m_host = EngineHost.CreateHeadless();
        var random = new Random(64);
        var assets = new (string Path, byte[] Bytes)[Assets];
        var looseFolder = Path.Combine(Application.PersistentDataPath, "loose");
        Directory.CreateDirectory(looseFolder);
        m_assetNames = new string[Assets];
        m_filePaths = new string[Assets];
        for (var i = 0; i < Assets; i++)
        {
            // Printable text, as a text asset would hold.
            var bytes = new byte[AssetBytes];
            for (var b = 0; b < bytes.Length; b++)
            {
                bytes[b] = (byte)random.Next(32, 127);
            }

            m_assetNames[i] = $"assets/texts/t{i:D2}.txt";
            m_filePaths[i] = Path.Combine(looseFolder, $"t{i:D2}.txt");
            assets[i] = (m_assetNames[i], bytes);
            File.WriteAllBytes(m_filePaths[i], bytes);
            m_expectedSum += Checksum(bytes);
        }

        var set = new BundleSet();
        set.Add("texts.bundle", [], assets);
        m_bundlePath = BundleSet.PathOf("texts.bundle");

        // A bundle name may be open once, so the bundle kept open is a second file with the same assets.
        set.Add("textskept.bundle", [], assets);
        m_loaded = new TextAsset[Assets];

        Expect(FileReadAllBytes(), "File.ReadAllBytes");
        Expect(FreshOpenLoadAssets(), "a fresh open");
        Expect(FreshOpenFirstCheck(), "a fresh open with every entry checked");
        m_open = AssetBundle.LoadFromFile(BundleSet.PathOf("textskept.bundle")) ?? throw new InvalidOperationException("The kept text bundle does not open.");
        Expect(OpenBundleLoadAssets(), "the open bundle");
        Expect(OpenBundleLoadAssets(), "the open bundle, second time");
    }

    /// <summary>Releases the engine.</summary>
    [GlobalCleanup]
    public void Cleanup()
    {
        m_open.Unload(true);
        m_host.Dispose();
    }

    /// <summary>The reference: one file per asset, read whole.</summary>
    [Benchmark(Baseline = true)]
    public long FileReadAllBytes()
    {
        long sum = 0;
        foreach (var path in m_filePaths)
        {
            sum += Checksum(File.ReadAllBytes(path));
        }

        return sum;
    }

    /// <summary>Opens the bundle, loads every asset and reads its bytes, then closes it with its assets.</summary>
    [Benchmark]
    public long FreshOpenLoadAssets()
    {
        var bundle = AssetBundle.LoadFromFile(m_bundlePath) ?? throw new InvalidOperationException("The text bundle does not open.");
        long sum = 0;
        foreach (var name in m_assetNames)
        {
            sum += Checksum(bundle.LoadAsset<TextAsset>(name)!.Bytes);
        }

        bundle.Unload(true);
        return sum;
    }

    /// <summary>
    /// The same as <see cref="FreshOpenLoadAssets"/> with the record of checked entries forgotten first,
    /// so every entry's hash is computed again: the cost of the first open of a file in a process.
    /// </summary>
    [Benchmark]
    public long FreshOpenFirstCheck()
    {
        VerifiedEntries.Forget();
        return FreshOpenLoadAssets();
    }

    /// <summary>Loads every asset of the bundle kept open and reads its bytes, then lets the unused-asset pass destroy them so the next operation makes them again.</summary>
    [Benchmark]
    public long OpenBundleLoadAssets()
    {
        long sum = 0;
        for (var i = 0; i < m_assetNames.Length; i++)
        {
            var asset = m_open.LoadAsset<TextAsset>(m_assetNames[i])!;
            if (ReferenceEquals(asset, m_loaded[i]))
            {
                throw new InvalidOperationException($"'{m_assetNames[i]}' was not made again after it was destroyed.");
            }

            m_loaded[i] = asset;
            sum += Checksum(asset.Bytes);
        }

        // Destroying the assets directly would leave them in the bundle's list of owned objects until
        // it closes; the unused-asset pass destroys them and makes the bundle forget them.
        var destroyed = AssetUnloader.UnloadUnusedAssetsNow();
        if (destroyed < Assets)
        {
            throw new InvalidOperationException($"The unused-asset pass destroyed {destroyed} of {Assets} assets.");
        }

        return sum;
    }

    // Touches every 64th byte: enough to read the data in from memory, cheap next to the copy.
    private static long Checksum(byte[] bytes)
    {
        long sum = bytes.Length;
        for (var i = 0; i < bytes.Length; i += 64)
        {
            sum += bytes[i];
        }

        return sum;
    }

    private void Expect(long sum, string how)
    {
        if (sum != m_expectedSum)
        {
            throw new InvalidOperationException($"Reading through {how} gave checksum {sum}, expected {m_expectedSum}.");
        }
    }
}
