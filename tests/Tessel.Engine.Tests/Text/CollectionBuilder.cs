/*
 * Builds font collections for the tests and reads the tables of single fonts back for comparison.
 * `Build` writes a header and a copy of each table directory first, then appends the table data
 * while correcting the offsets in its own copies. The corrected header and directories finally
 * overwrite the early versions in the output, and the input fonts stay unchanged.
 */
using System.Buffers.Binary;

namespace Tessel.Engine.Tests.Text;

/// <summary>Writes a font collection from single fonts, each face with its own copy of its tables.</summary>
internal static class CollectionBuilder
{
    public static byte[] Build(params byte[][] fonts)
    {
        var output = new MemoryStream();
        // Twelve fixed bytes plus a four-byte offset for each font, so two fonts need 20 bytes.
        var header = new byte[12 + (4 * fonts.Length)];
        "ttcf"u8.CopyTo(header);
        BinaryPrimitives.WriteUInt16BigEndian(header.AsSpan(4), 1);
        BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(8), (uint)fonts.Length);
        output.Write(header);
        var directories = new List<(long At, byte[] Directory)>();
        foreach (var font in fonts)
        {
            int tables = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
            // A directory is 12 bytes plus 16 for each table, so 10 tables take 172 bytes.
            // `ToArray` makes the copy that is edited below.
            var dir = font.AsSpan(0, 12 + (16 * tables)).ToArray();
            // The position is noted before the write, because it is where the face starts and
            // where the final directory is copied back.
            directories.Add((output.Position, dir));
            output.Write(dir);
        }

        for (int f = 0; f < fonts.Length; f++)
        {
            var (at, dir) = directories[f];
            BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(12 + (4 * f)), (uint)at);
            int tables = BinaryPrimitives.ReadUInt16BigEndian(dir.AsSpan(4));
            for (int t = 0; t < tables; t++)
            {
                int r = 12 + (16 * t);
                int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(dir.AsSpan(r + 8));
                int length = (int)BinaryPrimitives.ReadUInt32BigEndian(dir.AsSpan(r + 12));
                // Tables must start on a four-byte boundary: a position of 173 gets three zero
                // bytes and becomes 176.
                while (output.Position % 4 != 0)
                {
                    output.WriteByte(0);
                }

                // Offsets in a collection count from the start of the whole file, not of the face.
                // The old offset was read above and is still used to fetch the data from the
                // source font.
                BinaryPrimitives.WriteUInt32BigEndian(dir.AsSpan(r + 8), (uint)output.Position);
                output.Write(fonts[f], offset, length);
            }
        }

        var bytes = output.ToArray();
        // The stream still holds the header without face offsets and the directories with their
        // old table offsets, so both are replaced here.
        header.CopyTo(bytes, 0);
        foreach (var (at, dir) in directories)
        {
            dir.CopyTo(bytes, at);
        }

        return bytes;
    }

    /// <summary>Every table of a single font by tag.</summary>
    public static Dictionary<string, byte[]> Tables(byte[] font)
    {
        var result = new Dictionary<string, byte[]>();
        int tables = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (int t = 0; t < tables; t++)
        {
            // Each record holds a tag, a checksum, an offset and a length of four bytes each,
            // which is why the offset is read at 8 and the length at 12.
            int r = 12 + (16 * t);
            var tag = System.Text.Encoding.ASCII.GetString(font, r, 4);
            int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(r + 8));
            int length = (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(r + 12));
            result[tag] = font.AsSpan(offset, length).ToArray();
        }

        return result;
    }
}
