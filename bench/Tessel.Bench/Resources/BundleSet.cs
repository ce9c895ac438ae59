using System.Text;
using Tessel.Client.Resources;
using Tessel.Engine.Assets.Bundles;

namespace Tessel.Bench.Resources;

/// <summary>
/// Bundles written into the persistent bundle folder of the running headless engine, with the
/// platform manifest bundle beside them, as the packer would leave them.
/// </summary>
public sealed class BundleSet
{
    private readonly List<string> m_names = [];
    private readonly Dictionary<string, string[]> m_dependencies = new(StringComparer.Ordinal);

    /// <summary>Bundle names in the order they were added (every bundle after its dependencies).</summary>
    public IReadOnlyList<string> Names => m_names;

    /// <summary>The folder the bundles are written to.</summary>
    public static string Folder => ResourceHelper.LoadABPath;

    /// <summary>The file of a bundle.</summary>
    public static string PathOf(string name) => Folder + "/" + name;

    /// <summary>Writes a bundle holding <paramref name="assets"/> (path, bytes) and naming its direct dependencies.</summary>
    public void Add(string name, IReadOnlyList<string> dependencies, IEnumerable<(string Path, byte[] Bytes)> assets)
    {
        var writer = new BundleWriter(name);
        foreach (var d in dependencies)
        {
            writer.AddDependency(d);
        }

        foreach (var (path, bytes) in assets)
        {
            writer.Add(path, AssetKind.Text, bytes);
        }

        Directory.CreateDirectory(Folder);
        File.WriteAllBytes(PathOf(name), writer.ToArray());
        m_names.Add(name);
        m_dependencies[name] = [.. dependencies];
    }

    /// <summary>A bundle with one small text asset "assets/[stem]/a.txt".</summary>
    public void AddSmall(string name, IReadOnlyList<string> dependencies)
    {
        var stem = name[..^".bundle".Length];
        Add(name, dependencies, [($"assets/{stem}/a.txt", Encoding.UTF8.GetBytes(name))]);
    }

    /// <summary>Every bundle the named one needs, each after the bundles it needs itself.</summary>
    public List<string> AllDependencies(string name)
    {
        var order = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        void Visit(string n)
        {
            foreach (var d in m_dependencies[n])
            {
                if (seen.Add(d))
                {
                    Visit(d);
                    order.Add(d);
                }
            }
        }

        Visit(name);
        return order;
    }

    /// <summary>Writes the manifest bundle, named like the platform.</summary>
    public void WriteManifest()
    {
        var platform = PlatformUtil.GetPlatformName()
            ?? throw new InvalidOperationException("The headless engine runs on a platform without a bundle folder.");
        var records = m_names.Select(n => new ManifestRecord(n, "00", m_dependencies[n], AllDependencies(n))).ToList();
        var writer = new BundleWriter(platform);
        writer.Add(BundleNames.ManifestAssetName, AssetKind.Manifest, ManifestFile.Write(records));
        Directory.CreateDirectory(Folder);
        File.WriteAllBytes(PathOf(platform), writer.ToArray());
    }
}
