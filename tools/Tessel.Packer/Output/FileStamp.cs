namespace Tessel.Packer.Output;

/// <summary>A content file as last read: size, last write time (ticks, UTC) and SHA-256.</summary>
public sealed class FileStamp
{
    /// <summary>Size in bytes.</summary>
    public long Size { get; set; }

    /// <summary>Last write time in UTC ticks.</summary>
    public long Time { get; set; }

    /// <summary>Lower-case hex SHA-256 of the content.</summary>
    public string Hash { get; set; } = string.Empty;
}
