namespace Tessel.Client.UI.Widgets;

/// <summary>
/// Finds emoji markup (<see cref="EmojiText.regexTag"/>) without the regular-expression engine, so rewriting a
/// line allocates nothing: the same matches, found by the same rules. The pattern backtracks only over the
/// optional colour, target and link (a title, digits, a target and a link text all end where the next part must
/// begin), so the matcher tries those in the pattern's order, present before absent.
/// </summary>
internal static class EmojiMarkup
{
    /// <summary>Where the parts of one match lie in the text (start and length; a length of −1 means absent).</summary>
    public struct Spans
    {
        public int Index;
        public int Length;
        public int TitleStart;
        public int TitleLength;
        public int SizesStart;
        public int SizesLength;
        public int ColorStart;
        public int ColorLength;
        public int TargetStart;
        public int TargetLength;
        public int LinkStart;
        public int LinkLength;
    }

    /// <summary>The first match at or after <paramref name="from"/>; false when there is none.</summary>
    public static bool Next(string text, int from, out Spans m)
    {
        for (int p = text.IndexOf('[', from); p >= 0; p = text.IndexOf('[', p + 1))
        {
            if (At(text, p, out m))
            {
                return true;
            }
        }

        m = default;
        return false;
    }

    private static bool At(string text, int p, out Spans m)
    {
        m = default;
        int i = p + 1;
        int titleStart = i;
        while (i < text.Length && char.IsAsciiLetterOrDigit(text[i]))
        {
            i++;
        }

        if (i == titleStart)
        {
            return false;
        }

        m.Index = p;
        m.TitleStart = titleStart;
        m.TitleLength = i - titleStart;
        m.SizesStart = i;
        for (int n = 0; n < 2 && i + 1 < text.Length && text[i] == '|' && char.IsAsciiDigit(text[i + 1]); n++)
        {
            i += 2;
            while (i < text.Length && char.IsAsciiDigit(text[i]))
            {
                i++;
            }
        }

        m.SizesLength = i - m.SizesStart;
        if (IsColor(text, i) && Rest(text, i + 7, ref m))
        {
            m.ColorStart = i;
            m.ColorLength = 7;
            return true;
        }

        m.ColorLength = -1;
        return Rest(text, i, ref m);
    }

    private static bool IsColor(string text, int i)
    {
        if (i + 7 > text.Length || text[i] != '#')
        {
            return false;
        }

        for (int k = i + 1; k < i + 7; k++)
        {
            if (!char.IsAsciiHexDigitLower(text[k]))
            {
                return false;
            }
        }

        return true;
    }

    private static bool Rest(string text, int j, ref Spans m)
    {
        if (j < text.Length && text[j] == '#')
        {
            int k = j + 1;
            while (k < text.Length && text[k] != '=' && text[k] != ']')
            {
                k++;
            }

            if (k > j + 1 && Link(text, k, ref m))
            {
                m.TargetStart = j;
                m.TargetLength = k - j;
                return true;
            }
        }

        m.TargetLength = -1;
        return Link(text, j, ref m);
    }

    private static bool Link(string text, int j, ref Spans m)
    {
        if (j < text.Length && text[j] == '=')
        {
            int k = text.IndexOf(']', j + 1);
            if (k > j + 1)
            {
                m.LinkStart = j;
                m.LinkLength = k - j;
                m.Length = k + 1 - m.Index;
                return true;
            }
        }

        if (j < text.Length && text[j] == ']')
        {
            m.LinkLength = -1;
            m.Length = j + 1 - m.Index;
            return true;
        }

        return false;
    }
}
