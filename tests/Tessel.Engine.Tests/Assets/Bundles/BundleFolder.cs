/*
 * Gives a bundle test its own temporary directory and the means to fill it. Write turns a bundle
 * name into a path, has Build assemble the bytes through a BundleWriter, and stores them; Build
 * also serves tests that need only the bytes. Disposing the folder deletes it with its contents.
 */
using System.Text;
using Tessel.Engine.Assets.Bundles;
using Tessel.Engine.Mathematics;
using Tessel.Engine.Rendering;

namespace Tessel.Engine.Tests.Assets.Bundles;

/// <summary>A temporary folder of bundle files written for one test.</summary>
internal sealed class BundleFolder : IDisposable
{
    private readonly DirectoryInfo m_dir = Directory.CreateTempSubdirectory("tessel-bundles-");

    public string Root => m_dir.FullName;

    public string PathOf(string name) => Path.Combine(Root, name.Replace('/', Path.DirectorySeparatorChar));

    /// <summary>Writes a bundle file named like the bundle and returns its path.</summary>
    public string Write(string name, Action<BundleWriter> fill, params string[] dependencies)
    {
        var path = PathOf(name);
        // A name such as scenes/levels.bundle needs its subfolder before the file can be written.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, Build(name, fill, dependencies));
        return path;
    }

    public static byte[] Build(string name, Action<BundleWriter> fill, params string[] dependencies)
    {
        var w = new BundleWriter(name);
        foreach (var d in dependencies)
        {
            w.AddDependency(d);
        }

        // Dependencies are already added when the callback runs, so it only has to add entries.
        fill(w);
        return w.ToArray();
    }

    public static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);

    /// <summary>A PNG of one colour.</summary>
    public static byte[] Png(int width, int height, Color32 color)
    {
        var t = new Texture2D(width, height);
        t.SetPixels32(Enumerable.Repeat(color, width * height).ToArray());
        return t.EncodeToPng();
    }

    public void Dispose()
    {
        try
        {
            m_dir.Delete(recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
