namespace Tessel.TestSupport;

/// <summary>A new folder under the system's temporary folder, removed with everything in it when disposed.</summary>
public sealed class TempFolder : IDisposable
{
    private readonly DirectoryInfo m_dir;

    /// <summary>Creates the folder, named <paramref name="prefix"/> and a random part ("tessel-bundles-Ab3xYz").</summary>
    public TempFolder(string prefix = "tessel-") => m_dir = Directory.CreateTempSubdirectory(prefix);

    /// <summary>The folder's full path.</summary>
    public string Root => m_dir.FullName;

    /// <summary>The full path of <paramref name="relative"/> ("a/b.txt", '/' as separator) in the folder.</summary>
    public string PathOf(string relative) => Path.Combine(Root, relative.Replace('/', Path.DirectorySeparatorChar));

    /// <summary>Writes a file at <paramref name="relative"/>, creating its folders, and returns its full path.</summary>
    public string Write(string relative, byte[] bytes)
    {
        var path = PathOf(relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    /// <summary>
    /// Removes the folder. A file some late worker still holds open leaves it in place: the system cleans its
    /// temporary folder, and the test's result does not depend on it.
    /// </summary>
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
