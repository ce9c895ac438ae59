namespace Tessel.Engine.Text.OpenType;

/// <summary>
/// The table directory of one font face: the version tag (TrueType outlines 0x00010000 or "true", CFF
/// outlines "OTTO") and where each table lies in the file.
/// </summary>
internal sealed class TableDirectory
{
    /// <summary>Size of the directory header before the table records.</summary>
    public const int HeaderSize = 12;

    /// <summary>Size of one table record.</summary>
    public const int RecordSize = 16;

    private static readonly uint s_trueType = 0x00010000;
    private static readonly uint s_true = BigEndian.Tag("true");
    private static readonly uint s_otto = BigEndian.Tag("OTTO");

    private readonly TableRecord[] m_tables;

    private TableDirectory(uint version, TableRecord[] tables)
    {
        Version = version;
        m_tables = tables;
    }

    /// <summary>The face's version tag.</summary>
    public uint Version { get; }

    /// <summary>The tables in file order of the directory.</summary>
    public ReadOnlySpan<TableRecord> Tables => m_tables;

    /// <summary>True when the number is a face's version tag.</summary>
    public static bool IsFaceVersion(uint version) => version == s_trueType || version == s_true || version == s_otto;

    /// <summary>Reads the directory that starts at <paramref name="offset"/>; tables must lie within <paramref name="fileLength"/>.</summary>
    /// <exception cref="FontFormatException">The directory is cut short, has no known version or a table outside the file.</exception>
    public static TableDirectory Read(ReadOnlySpan<byte> data, int offset, long fileLength, string name)
    {
        if (offset < 0 || offset + HeaderSize > data.Length)
        {
            throw new FontFormatException($"Font '{name}': the table directory at byte {offset} lies outside the file.");
        }

        uint version = BigEndian.U32(data, offset);
        if (!IsFaceVersion(version))
        {
            throw new FontFormatException($"Font '{name}': not a TrueType or OpenType font (it starts with 0x{version:X8}).");
        }

        int count = BigEndian.U16(data, offset + 4);
        int recordsEnd = offset + HeaderSize + (count * RecordSize);
        if (recordsEnd > data.Length)
        {
            throw new FontFormatException($"Font '{name}': the table directory lists {count} tables but the file ends first.");
        }

        var tables = new TableRecord[count];
        for (int i = 0; i < count; i++)
        {
            int r = offset + HeaderSize + (i * RecordSize);
            var rec = new TableRecord(BigEndian.U32(data, r), BigEndian.U32(data, r + 4), BigEndian.U32(data, r + 8), BigEndian.U32(data, r + 12));
            if ((long)rec.Offset + rec.Length > fileLength)
            {
                throw new FontFormatException($"Font '{name}': table '{BigEndian.TagName(rec.Tag)}' ({rec.Length} bytes at {rec.Offset}) runs past the end of the file ({fileLength} bytes).");
            }

            tables[i] = rec;
        }

        return new TableDirectory(version, tables);
    }

    /// <summary>Finds a table by its tag ("cmap").</summary>
    public bool TryGet(string tag, out TableRecord record)
    {
        uint t = BigEndian.Tag(tag);
        foreach (var r in m_tables)
        {
            if (r.Tag == t)
            {
                record = r;
                return true;
            }
        }

        record = default;
        return false;
    }
}
