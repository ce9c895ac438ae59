/*
 * Finds glyph numbers for code points by searching a font's raw bytes at each lookup, without
 * building a table of its own. Read ranks the subtables, checks the extent of the best one and
 * keeps its position, format and entry count. GlyphIndex then goes through Lookup, which picks the
 * search for that format. Lookups change no state, but they rely on the byte array staying as it
 * was when Read checked it.
 */
namespace Tessel.Engine.Text.OpenType;

/// <summary>
/// A font's character-to-glyph map (its "cmap" table): the best Unicode subtable, read in place.
/// Formats 12 (full Unicode), 4 (the basic plane), 6 and 0 are understood; a symbol font's map
/// (platform 3, encoding 0) also answers for its characters at U+F000 and up.
/// </summary>
internal sealed class CharacterMap
{
    /// <summary>
    /// The caller's array, held without a copy.
    /// </summary>
    private readonly byte[] m_data;
    /// <summary>
    /// Counted from the start of m_data, not from the start of the table.
    /// </summary>
    private readonly int m_sub;
    private readonly int m_format;
    private readonly bool m_symbol;
    /// <summary>
    /// Its unit depends on the format: segments for 4, consecutive codes for 6, groups for 12.
    /// </summary>
    private readonly int m_count;

    private CharacterMap(byte[] data, int sub, int format, bool symbol, int count)
    {
        m_data = data;
        m_sub = sub;
        m_format = format;
        m_symbol = symbol;
        m_count = count;
    }

    /// <summary>Reads the map of the "cmap" table that lies at <paramref name="offset"/> in <paramref name="data"/>.</summary>
    /// <exception cref="FontFormatException">The table is cut short or has no Unicode subtable of a known format.</exception>
    public static CharacterMap Read(byte[] data, int offset, int length, string name)
    {
        // A length that overruns the data is cut to what is there; the offset itself must lie
        // within the data.
        var table = new ReadOnlySpan<byte>(data, offset, Math.Min(length, data.Length - offset));
        if (table.Length < 4)
        {
            throw new FontFormatException($"Font '{name}': the character map is cut short.");
        }

        int count = BigEndian.U16(table, 2);
        if (4 + (count * 8) > table.Length)
        {
            throw new FontFormatException($"Font '{name}': the character map lists {count} subtables but is only {table.Length} bytes long.");
        }

        int best = -1;
        int bestRank = int.MaxValue;
        bool bestSymbol = false;
        for (int i = 0; i < count; i++)
        {
            int r = 4 + (i * 8);
            int platform = BigEndian.U16(table, r);
            int encoding = BigEndian.U16(table, r + 2);
            // Held as a long so that adding to a large 32-bit offset cannot wrap; once past the
            // next check it fits an int.
            long sub = BigEndian.U32(table, r + 4);
            // A record pointing outside the table is passed over, since another subtable may still
            // serve.
            if (sub + 2 > table.Length)
            {
                continue;
            }

            int format = BigEndian.U16(table, (int)sub);
            int rank = Rank(platform, encoding, format);
            // The strict comparison keeps the first of equally ranked subtables and stops an
            // unusable one from being chosen.
            if (rank < bestRank)
            {
                bestRank = rank;
                best = (int)sub;
                bestSymbol = platform == 3 && encoding == 0;
            }
        }

        if (best < 0 || bestRank == int.MaxValue)
        {
            throw new FontFormatException($"Font '{name}': the character map has no Unicode subtable of format 0, 4, 6 or 12.");
        }

        int fmt = BigEndian.U16(table, best);
        int entries = CheckSubtable(table, best, fmt, name);
        return new CharacterMap(data, offset + best, fmt, bestSymbol, entries);
    }

    /// <summary>The glyph of a Unicode code point; 0 (the missing glyph) when the font has none.</summary>
    public int GlyphIndex(int codepoint)
    {
        int g = Lookup(codepoint);
        // The shifted range is tried only after a direct miss: 0x41 is looked up again as 0xF041.
        if (g == 0 && m_symbol && codepoint is >= 0x20 and <= 0xff)
        {
            g = Lookup(0xF000 + codepoint);
        }

        return g;
    }

    private int Lookup(int c)
    {
        if (c < 0)
        {
            return 0;
        }

        // The span runs to the end of the data, not of the table, so offsets below count from the
        // subtable's start.
        var d = new ReadOnlySpan<byte>(m_data, m_sub, m_data.Length - m_sub);
        switch (m_format)
        {
            case 0:
                return c < 256 ? d[6 + c] : 0;
            case 6:
            {
                int first = BigEndian.U16(d, 6);
                int i = c - first;
                return i >= 0 && i < m_count ? BigEndian.U16(d, 10 + (i * 2)) : 0;
            }

            case 4:
                return Format4(d, c);
            default:
                return Format12(d, c);
        }
    }

    private int Format4(ReadOnlySpan<byte> d, int c)
    {
        if (c > 0xffff)
        {
            return 0;
        }

        // Four parallel arrays of two-byte values follow, with two spare bytes after the end
        // codes. With 2 segments they start at 14, 20, 24 and 28.
        int segs = m_count;
        int ends = 14;
        int starts = ends + (segs * 2) + 2;
        int deltas = starts + (segs * 2);
        int ranges = deltas + (segs * 2);
        int lo = 0;
        int hi = segs - 1;
        // Finds the first segment whose end code is at least c, which needs end codes in ascending
        // order. If there is none, the search stops on the last segment, so the end is tested
        // again below.
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (BigEndian.U16(d, ends + (mid * 2)) < c)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid;
            }
        }

        int start = BigEndian.U16(d, starts + (lo * 2));
        if (BigEndian.U16(d, ends + (lo * 2)) < c || start > c)
        {
            return 0;
        }

        int delta = BigEndian.S16(d, deltas + (lo * 2));
        int rangeAt = ranges + (lo * 2);
        int range = BigEndian.U16(d, rangeAt);
        // Without a range offset the glyph is the code plus delta, modulo 65536: code 65 with
        // delta -29 gives glyph 36.
        if (range == 0)
        {
            return (c + delta) & 0xffff;
        }

        // The range offset counts from its own position. At 28 with range 4, the segment's third
        // character is read at 28 + 4 + 4 = 36.
        int at = rangeAt + range + ((c - start) * 2);
        // CheckSubtable covers the four arrays but not the glyph numbers after them, so the bound
        // is tested here.
        if (at + 2 > d.Length)
        {
            return 0;
        }

        int g = BigEndian.U16(d, at);
        // Zero means no glyph and must stay zero; adding delta would turn it into some other
        // glyph.
        return g == 0 ? 0 : (g + delta) & 0xffff;
    }

    private int Format12(ReadOnlySpan<byte> d, int c)
    {
        int lo = 0;
        // With no groups hi is -1 and the loop is skipped. The search needs groups in ascending
        // order without overlaps.
        int hi = m_count - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            int g = 16 + (mid * 12);
            uint start = BigEndian.U32(d, g);
            uint end = BigEndian.U32(d, g + 4);
            if ((uint)c < start)
            {
                hi = mid - 1;
            }
            else if ((uint)c > end)
            {
                lo = mid + 1;
            }
            else
            {
                // Glyphs run in step with codes: a group from 0x4E00 with first glyph 500 maps
                // 0x4E05 to 505.
                return (int)(BigEndian.U32(d, g + 8) + ((uint)c - start));
            }
        }

        return 0;
    }

    /// <summary>Lower is better; int.MaxValue for subtables this reader does not use.</summary>
    private static int Rank(int platform, int encoding, int format)
    {
        bool unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
        // Full-range format 12 comes first; a symbol map is taken only in format 4 and only when
        // no Unicode subtable is usable.
        return (unicode, format) switch
        {
            (true, 12) => 0,
            (true, 4) => 1,
            (true, 6) => 2,
            (true, 0) => 3,
            _ when platform == 3 && encoding == 0 && format == 4 => 4,
            _ => int.MaxValue,
        };
    }

    /// <summary>Checks that a subtable's arrays lie within the table; returns its entry count.</summary>
    private static int CheckSubtable(ReadOnlySpan<byte> t, int sub, int format, string name)
    {
        int need;
        int entries;
        switch (format)
        {
            case 0:
                need = 6 + 256;
                entries = 256;
                break;
            case 4:
                // The field holds twice the segment count. If it lies past the end, the count is 0
                // and the 16 bytes still needed make the check below fail.
                entries = sub + 8 <= t.Length ? BigEndian.U16(t, sub + 6) / 2 : 0;
                need = 16 + (entries * 8);
                break;
            case 6:
                entries = sub + 10 <= t.Length ? BigEndian.U16(t, sub + 8) : 0;
                need = 10 + (entries * 2);
                break;
            default:
                entries = sub + 16 <= t.Length ? (int)Math.Min(BigEndian.U32(t, sub + 12), int.MaxValue / 12) : 0;
                need = 16 + (entries * 12);
                break;
        }

        if (sub + need > t.Length)
        {
            throw new FontFormatException($"Font '{name}': the character map's format-{format} subtable runs past the end of its table.");
        }

        return entries;
    }
}
