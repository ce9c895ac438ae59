namespace Tessel.Engine.Assets;

/// <summary>
/// What an importer gets: the file's bytes, its path in its source (a relative built-in path, or an
/// asset path inside a bundle), and access to the other files of the same source, such as the
/// sprite settings beside an image or the pages of an atlas.
/// </summary>
public sealed class AssetImportContext
{
    private readonly Func<string, byte[]?> m_readRelated;

    /// <summary>Creates the context for one file.</summary>
    /// <param name="bytes">The file's bytes.</param>
    /// <param name="path">The file's path in its source.</param>
    /// <param name="sourceName">Names the source in messages ("built-in resources", "bundle 'ui/main.bundle'").</param>
    /// <param name="readRelated">Reads another file of the same source by its path; null when there is none.</param>
    public AssetImportContext(byte[] bytes, string path, string sourceName, Func<string, byte[]?> readRelated)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(sourceName);
        ArgumentNullException.ThrowIfNull(readRelated);
        Bytes = bytes;
        Path = path;
        SourceName = sourceName;
        m_readRelated = readRelated;
    }

    /// <summary>The file's bytes.</summary>
    public byte[] Bytes { get; }

    /// <summary>The file's path in its source, as given to the load.</summary>
    public string Path { get; }

    /// <summary>Names the source in messages.</summary>
    public string SourceName { get; }

    /// <summary>The bytes of another file of the same source (by its full path there, such as <c>Path + ".json"</c>); null when it has none.</summary>
    public byte[]? ReadRelated(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        return m_readRelated(path);
    }
}
