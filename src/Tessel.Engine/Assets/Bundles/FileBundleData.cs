using Microsoft.Win32.SafeHandles;

namespace Tessel.Engine.Assets.Bundles;

/// <summary>
/// A bundle file kept open and read by offset. It is opened for reading with others allowed to read,
/// rename and delete it, so a newer file can take its place while this one stays readable as it was.
/// </summary>
internal sealed class FileBundleData : BundleData
{
    private readonly long m_length;
    private SafeFileHandle? m_handle;

    public FileBundleData(string path)
    {
        m_handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read | FileShare.Delete);
        try
        {
            m_length = RandomAccess.GetLength(m_handle);
            LastWriteTimeUtc = File.GetLastWriteTimeUtc(m_handle);
        }
        catch
        {
            m_handle.Dispose();
            throw;
        }
    }

    public override long Length => m_length;

    /// <summary>When the open file was last written, as it was when opened.</summary>
    public DateTime LastWriteTimeUtc { get; }

    public override bool ChangedSinceOpen => m_handle is { } h && File.GetLastWriteTimeUtc(h) != LastWriteTimeUtc;

    public override void Read(long offset, Span<byte> destination, string source)
    {
        var handle = m_handle ?? throw new BundleFormatException(source, "the bundle has been closed");
        while (destination.Length > 0)
        {
            int n = RandomAccess.Read(handle, destination, offset);
            if (n <= 0)
            {
                throw new BundleFormatException(source, $"truncated: the file ended at {offset} bytes while it was open");
            }

            destination = destination[n..];
            offset += n;
        }
    }

    public override void Close()
    {
        m_handle?.Dispose();
        m_handle = null;
    }
}
