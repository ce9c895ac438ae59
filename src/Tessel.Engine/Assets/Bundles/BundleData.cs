namespace Tessel.Engine.Assets.Bundles;

/// <summary>Where a bundle's bytes are read from: an array kept in memory, or a file read by offset.</summary>
internal abstract class BundleData
{
    /// <summary>Length of the whole bundle in bytes.</summary>
    public abstract long Length { get; }

    /// <summary>Fills <paramref name="destination"/> with the bytes at <paramref name="offset"/>; throws <see cref="BundleFormatException"/> when they are not all there.</summary>
    public abstract void Read(long offset, Span<byte> destination, string source);

    /// <summary>True when the bytes may differ from what they were when the bundle was opened (a file written since).</summary>
    public virtual bool ChangedSinceOpen => false;

    /// <summary>Releases the file, if any. Reads afterwards fail.</summary>
    public virtual void Close()
    {
    }
}
