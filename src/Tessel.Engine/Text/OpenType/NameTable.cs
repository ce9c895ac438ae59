/*
 * Scans the records of a "name" table once, keeps the best-ranked match for the requested id, and
 * decodes only that one. SystemFonts uses the file name when the result is null.
 */
using System.Text;

namespace Tessel.Engine.Text.OpenType;

/// <summary>Reads names from a font's "name" table (the family name, for messages and fallback order).</summary>
internal static class NameTable
{
    /// <summary>Name id of the family name.</summary>
    public const int Family = 1;

    /// <summary>The name with the given id, preferring Windows Unicode English; null when there is none.</summary>
    public static string? Read(ReadOnlySpan<byte> table, int nameId)
    {
        if (table.Length < 6)
        {
            return null;
        }

        int count = BigEndian.U16(table, 2);
        int strings = BigEndian.U16(table, 4);
        // Doubles as "nothing found": unsupported encodings get this same rank, so the strict
        // comparison below never picks them.
        int bestRank = int.MaxValue;
        int bestOffset = 0;
        int bestLength = 0;
        bool bestWide = false;
        for (int i = 0; i < count; i++)
        {
            int r = 6 + (i * 12);
            // A record cut short ends the scan, but a match found earlier still counts.
            if (r + 12 > table.Length)
            {
                break;
            }

            if (BigEndian.U16(table, r + 6) != nameId)
            {
                continue;
            }

            int platform = BigEndian.U16(table, r);
            int encoding = BigEndian.U16(table, r + 2);
            int language = BigEndian.U16(table, r + 4);
            int rank = platform switch
            {
                3 when encoding is 1 or 10 => language == 0x409 ? 0 : 1,
                0 => 2,
                1 when encoding == 0 => 3,
                _ => int.MaxValue,
            };
            // On equal ranks the earlier record stays.
            if (rank < bestRank)
            {
                bestRank = rank;
                bestLength = BigEndian.U16(table, r + 8);
                // Record offsets count from the string area, so with strings at 30 and offset 8
                // the name starts at byte 38.
                bestOffset = strings + BigEndian.U16(table, r + 10);
                bestWide = platform != 1;
            }
        }

        // Only the winner's range is checked; if it overruns the table, no lower-ranked name is
        // tried.
        if (bestRank == int.MaxValue || bestOffset + bestLength > table.Length)
        {
            return null;
        }

        var bytes = table.Slice(bestOffset, bestLength);
        return bestWide ? Encoding.BigEndianUnicode.GetString(bytes) : Encoding.Latin1.GetString(bytes);
    }
}
