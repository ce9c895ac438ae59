namespace Tessel.Packer.Output;

/// <summary>One bundle as last written: the key of its inputs and the hash and size of its file.</summary>
public sealed class BundleStamp
{
    /// <summary>Hash of everything the bundle is made from.</summary>
    public string Key { get; set; } = string.Empty;

    /// <summary>Lower-case hex SHA-256 of the bundle file.</summary>
    public string Hash { get; set; } = string.Empty;

    /// <summary>Size of the bundle file.</summary>
    public long Size { get; set; }
}
