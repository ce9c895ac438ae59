using Tessel.Engine.Assets.Bundles;

namespace Tessel.Engine.Tests.Assets.Bundles;

/// <summary>A temporary folder of bundle files written for one test.</summary>
internal sealed class BundleFolder : IDisposable
{
    private readonly TempFolder m_dir = new("tessel-bundles-");

    public string Root => m_dir.Root;

    public string PathOf(string name) => m_dir.PathOf(name);

    /// <summary>Writes a bundle file named like the bundle and returns its path.</summary>
    public string Write(string name, Action<BundleWriter> fill, params string[] dependencies) =>
        m_dir.Write(name, BundleFiles.Build(name, fill, dependencies));

    public void Dispose() => m_dir.Dispose();
}
