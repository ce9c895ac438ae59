using Tessel.Client.Resources;
using Tessel.Engine.Assets.Bundles;
using Tessel.Engine.Core;

namespace Tessel.Client.Tests.Resources;

/// <summary>
/// Bundles for loader tests, written into the persistent bundle folder of the running headless engine,
/// with the platform manifest bundle the packer would write beside them.
/// </summary>
internal sealed class LoaderBundles
{
    private readonly Dictionary<string, string[]> m_bundles = new(StringComparer.Ordinal);

    public LoaderBundles()
    {
        Directory.CreateDirectory(Folder);

        // Calibration off unless a test asks for it, so the per-frame count stays as set.
        BundleLoader.RemainComputeCunt = -1;
        BundleLoader.LoadRecordTime = 0;
        BundleLoader.PerFrameLoadCount = 10;
    }

    public static string Folder => ResourceHelper.LoadABPath;

    /// <summary>A bundle with two text assets ("assets/[name]/a.txt" and "b.txt", whose text is the bundle name and the letter).</summary>
    public LoaderBundles Add(string name, params string[] dependencies)
    {
        var stem = name[..^".bundle".Length];
        WriteFile(name, BundleFiles.Build(name, w =>
        {
            w.Add($"assets/{stem}/a.txt", AssetKind.Text, BundleFiles.Utf8(name + " a"));
            w.Add($"assets/{stem}/b.txt", AssetKind.Text, BundleFiles.Utf8(name + " b"));
        }, dependencies));
        m_bundles[name] = dependencies;
        return this;
    }

    /// <summary>A name the manifest lists whose file is missing (or holds <paramref name="bytes"/> when given).</summary>
    public LoaderBundles AddListedOnly(string name, byte[]? bytes = null, params string[] dependencies)
    {
        if (bytes is not null)
        {
            WriteFile(name, bytes);
        }

        m_bundles[name] = dependencies;
        return this;
    }

    /// <summary>Writes the manifest bundle, named like the platform, as the packer does.</summary>
    public LoaderBundles WriteManifest()
    {
        var records = m_bundles.Keys.Select(n => new ManifestRecord(n, "00", m_bundles[n], AllDependencies(n))).ToList();
        WriteFile(PlatformUtil.GetPlatformName()!, BundleFiles.Manifest(PlatformUtil.GetPlatformName()!, records));
        return this;
    }

    /// <summary>Every bundle the named one needs, each after the bundles it needs itself.</summary>
    private List<string> AllDependencies(string name)
    {
        var order = new List<string>();
        void Visit(string n)
        {
            foreach (var d in m_bundles[n])
            {
                if (!order.Contains(d))
                {
                    Visit(d);
                    order.Add(d);
                }
            }
        }

        Visit(name);
        return order;
    }

    private static void WriteFile(string name, byte[] bytes)
    {
        var path = Folder + "/" + name;
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }

    /// <summary>The loader of the running engine (made now, so it reads the manifest written before).</summary>
    public static BundleLoader Loader => BundleLoader.Instance;

    /// <summary>Steps frames of <paramref name="dt"/> seconds until <paramref name="seconds"/> have passed.</summary>
    public static void Run(EngineHost host, float seconds, float dt = 0.1f)
    {
        for (var t = 0f; t < seconds - 1e-4f; t += dt)
        {
            host.Step(dt);
        }
    }
}
