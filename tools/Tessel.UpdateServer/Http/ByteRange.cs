using System.Globalization;

namespace Tessel.UpdateServer.Http;

/// <summary>
/// The answer to a "Range" header for a body of known length: the whole body, one satisfiable range,
/// or unsatisfiable (416). Forms: "bytes=a-b", "bytes=a-", "bytes=-n". An end past the body is cut to
/// it; a start at or past the end, a zero suffix, an end before the start or an unreadable byte range
/// is unsatisfiable (the client appends what it gets, so guessing would corrupt its file). Other units
/// and lists of several ranges are ignored: the whole body is sent.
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
            return unsatisfiable;
        }

        var first = rangeSet[..dash].Trim();
        var last = rangeSet[(dash + 1)..].Trim();
        if (first.Length == 0)
        {
            // Suffix: the last n bytes.
            if (!TryNumber(last, out var n) || n == 0 || length == 0)
            {
                return unsatisfiable;
            }

            return new ByteRange(ByteRangeKind.Partial, Math.Max(0, length - n), length - 1);
        }

        if (!TryNumber(first, out var start) || start >= length)
        {
            return unsatisfiable;
        }

        if (last.Length == 0)
        {
            return new ByteRange(ByteRangeKind.Partial, start, length - 1);
        }

        if (!TryNumber(last, out var end) || end < start)
        {
            return unsatisfiable;
        }

        return new ByteRange(ByteRangeKind.Partial, start, Math.Min(end, length - 1));
    }

    private static bool TryNumber(string text, out long value) =>
        long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value);
}
