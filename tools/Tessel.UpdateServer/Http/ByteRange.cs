using System.Globalization;

namespace Tessel.UpdateServer.Http;

/// <summary>
/// The answer to a "Range" header for a body of known length: the whole body, one satisfiable range,
/// or unsatisfiable (416). Forms: "bytes=a-b", "bytes=a-", "bytes=-n". An end past the body is cut to
/// it; a start at or past the end or a zero suffix is unsatisfiable. A header that is not a valid byte
/// range (an end before the start, no dash, text where a number belongs), other units and lists of
/// several ranges are ignored, as HTTP says: the whole body is sent with 200, which the client takes
/// as the file from its start.
/// </summary>
public readonly record struct ByteRange(ByteRangeKind Kind, long Start, long End)
{
    /// <summary>The whole body.</summary>
    public static ByteRange Whole(long length) => new(ByteRangeKind.Whole, 0, length - 1);

    /// <summary>Bytes in the answer.</summary>
    public long Length => Kind == ByteRangeKind.Unsatisfiable ? 0 : End - Start + 1;

    /// <summary>Reads a "Range" header against a body of <paramref name="length"/> bytes.</summary>
    public static ByteRange Parse(string? header, long length)
    {
        if (string.IsNullOrWhiteSpace(header))
        {
            return Whole(length);
        }

        var text = header.Trim();
        const string unit = "bytes=";
        if (!text.StartsWith(unit, StringComparison.OrdinalIgnoreCase))
        {
            return Whole(length);
        }

        var rangeSet = text[unit.Length..].Trim();
        if (rangeSet.Contains(','))
        {
            return Whole(length);
        }

        var unsatisfiable = new ByteRange(ByteRangeKind.Unsatisfiable, 0, -1);
        var dash = rangeSet.IndexOf('-');
        if (dash < 0)
        {
            return Whole(length);
        }

        var first = rangeSet[..dash].Trim();
        var last = rangeSet[(dash + 1)..].Trim();
        if (first.Length == 0)
        {
            // Suffix: the last n bytes.
            if (!TryNumber(last, out var n))
            {
                return Whole(length);
            }

            return n == 0 || length == 0 ? unsatisfiable : new ByteRange(ByteRangeKind.Partial, Math.Max(0, length - n), length - 1);
        }

        if (!TryNumber(first, out var start))
        {
            return Whole(length);
        }

        long end = length - 1;
        if (last.Length > 0 && (!TryNumber(last, out end) || end < start))
        {
            return Whole(length);
        }

        return start >= length ? unsatisfiable : new ByteRange(ByteRangeKind.Partial, start, Math.Min(end, length - 1));
    }

    private static bool TryNumber(string text, out long value) =>
        long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value);
}
