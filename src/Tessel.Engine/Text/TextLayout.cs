/*
 * Turns a string into measured characters and then into lines that a caller can place. Build fills
 * parallel arrays with one entry per UTF-16 unit, reading tags through the parser and asking the
 * font for advances. Break walks those arrays and cuts them into contiguous ranges, each measured
 * by AddLine. The height and width queries read only the finished lines, so they need Build and
 * then Break first. Break may run again with another width, while Build discards the lines.
 */
using Tessel.Engine.Mathematics;

namespace Tessel.Engine.Text;

/// <summary>
/// The working state of one layout, in layout pixels (font size × scale factor): what each UTF-16 unit
/// of the text is (tag, glyph, space, …), its style and advance, and the lines it breaks into. Arrays
/// grow and are reused, so laying out allocates nothing once warm.
/// </summary>
internal sealed class TextLayout
{
    /// <summary>Slack when comparing widths and heights, against rounding.</summary>
    private const float Slack = 0.01f;

    private readonly RichTextParser m_parser = new();

    public CharKind[] Kind { get; private set; } = [];

    public int[] Codepoint { get; private set; } = [];

    public Color32[] Colors { get; private set; } = [];

    public int[] Sizes { get; private set; } = [];

    /// <summary>Bit 0 bold, bit 1 italic.</summary>
    public byte[] Styles { get; private set; } = [];

    /// <summary>Index into <see cref="Quads"/> for a quad tag's '&lt;', else −1.</summary>
    public int[] QuadOf { get; private set; } = [];

    /// <summary>
    /// Horizontal step in layout pixels; 0 for tags, tails, line breaks and controls.
    /// </summary>
    public float[] Advance { get; private set; } = [];

    public List<QuadSpec> Quads { get; } = [];

    public List<LayoutLine> Lines { get; } = [];

    /// <summary>
    /// Units in the current text. The arrays can be longer and hold leftovers past this point, so
    /// loops stop here.
    /// </summary>
    public int Length { get; private set; }

    public int BaseSize { get; private set; }

    public Font? Font { get; private set; }

    /// <summary>
    /// Spaces, line breaks, controls and quads count as visible; only tag units and the second half
    /// of a surrogate pair do not.
    /// </summary>
    public static bool IsVisible(CharKind k) => k is not (CharKind.Tag or CharKind.Tail);

    /// <summary>Reads the text (tags when <paramref name="richText"/>) and measures every character.</summary>
    public void Build(string text, Font font, bool richText, int baseSize, float scale, Color32 baseColor, FontStyle baseStyle)
    {
        Grow(text.Length);
        Quads.Clear();
        Lines.Clear();
        m_parser.Reset();
        Length = text.Length;
        BaseSize = baseSize;
        Font = font;
        bool baseBold = (baseStyle & FontStyle.Bold) != 0;
        bool baseItalic = (baseStyle & FontStyle.Italic) != 0;
        int i = 0;
        while (i < text.Length)
        {
            // A '<' that the parser does not accept falls through and is laid out as an ordinary
            // character.
            if (richText && text[i] == '<' && m_parser.TryRead(text, i, scale, baseSize, out int length, out var quad))
            {
                // Read after the tag has been parsed, so the tag's own units already carry the
                // state it leaves.
                var style = StyleNow(baseBold, baseItalic);
                var color = ColorNow(baseColor);
                int size = m_parser.Size(baseSize);
                for (int k = i; k < i + length; k++)
                {
                    Set(k, CharKind.Tag, 0, color, size, style, 0f);
                }

                if (quad is { } q)
                {
                    // Overwrites the Tag entry at '<' so the box takes part in layout; the tag's
                    // other units stay Tag. Set resets QuadOf to −1, so the index must be stored
                    // after it.
                    Set(i, CharKind.Quad, 0, color, size, style, q.Width);
                    QuadOf[i] = Quads.Count;
                    Quads.Add(q);
                }

                i += length;
                continue;
            }

            int cp = Codepoints.At(text, i, out int units);
            var kind = Classify(cp);
            byte st = StyleNow(baseBold, baseItalic);
            int sz = m_parser.Size(baseSize);
            Set(i, kind, cp, ColorNow(baseColor), sz, st, Measure(font, kind, cp, sz, (st & 1) != 0));
            if (units == 2)
            {
                Set(i + 1, CharKind.Tail, 0, Colors[i], sz, st, 0f);
            }

            i += units;
        }
    }

    /// <summary>Breaks the text into lines no wider than <paramref name="maxWidth"/> when wrapping; '\n' always breaks.</summary>
    public void Break(float maxWidth, bool wrap)
    {
        Lines.Clear();
        int lineStart = 0;
        float pen = 0;
        int prev = -1;
        int prevPrev = -1;
        int lastBreak = -1;
        for (int i = 0; i < Length; i++)
        {
            var k = Kind[i];
            // Tags and tails have no width and must not become prev, so break rules compare the
            // real neighbours on either side of a tag.
            if (!IsVisible(k))
            {
                continue;
            }

            if (k == CharKind.LineBreak)
            {
                AddLine(lineStart, i + 1);
                lineStart = i + 1;
                pen = 0;
                prev = prevPrev = lastBreak = -1;
                continue;
            }

            // With no earlier visible character on the line there is no break, so even a character
            // wider than maxWidth gets placed and the loop always advances.
            if (wrap && prev >= 0)
            {
                if (LineBreakRules.CanBreakBetween(Kind[prev], Codepoint[prev], k, Codepoint[i]))
                {
                    lastBreak = End(prev);
                }

                // Spaces never start a new line; they hang past the edge. With advances of 10 and
                // maxWidth 35, "ab cd" reaches 30 after the space, 'c' would make 40, and the
                // break falls at index 3.
                if (k != CharKind.Space && pen + Advance[i] > maxWidth + Slack)
                {
                    int at;
                    if (lastBreak > lineStart)
                    {
                        at = lastBreak;
                    }
                    else if (LineBreakRules.IsClosing(Codepoint[i]) && prevPrev >= 0)
                    {
                        // Breaking inside a word: a closing sign takes the character before it along.
                        at = End(prevPrev);
                    }
                    else
                    {
                        at = End(prev);
                    }

                    AddLine(lineStart, at);
                    lineStart = at;
                    lastBreak = -1;
                    pen = 0;
                    prev = prevPrev = -1;
                    // Characters between the break and i move to the new line, so pen and both
                    // prev indices are rebuilt from them. With advances of 10 and maxWidth 35, "a
                    // bcd" breaks at 2 when 'c' arrives, and 'b' restarts pen at 10.
                    for (int j = at; j < i; j++)
                    {
                        if (IsVisible(Kind[j]))
                        {
                            pen += Advance[j];
                            prevPrev = prev;
                            prev = j;
                        }
                    }
                }
            }

            pen += Advance[i];
            prevPrev = prev;
            prev = i;
        }

        // Runs even when nothing is left, so empty text has one line and "a\n" has two, the second
        // empty.
        AddLine(lineStart, Length);
    }

    /// <summary>How many lines from the top fit wholly in <paramref name="maxHeight"/>.</summary>
    public int CountFitting(float maxHeight, float lineSpacing)
    {
        float y = 0;
        for (int k = 0; k < Lines.Count; k++)
        {
            // Spacing scales the step between line tops, not the last line's own height. With
            // heights of 20, spacing 1.5 and maxHeight 50, the second line ends at 30 + 20 = 50
            // and fits; the third does not.
            if (y + Lines[k].Height > maxHeight + Slack)
            {
                return k;
            }

            y += Lines[k].Height * lineSpacing;
        }

        return Lines.Count;
    }

    /// <summary>From the top of the first line to the bottom of line <paramref name="count"/> − 1.</summary>
    public float HeightOf(int count, float lineSpacing)
    {
        if (count <= 0)
        {
            return 0;
        }

        float h = 0;
        for (int k = 0; k < count - 1; k++)
        {
            h += Lines[k].Height * lineSpacing;
        }

        return h + Lines[count - 1].Height;
    }

    /// <summary>The widest line.</summary>
    public float MaxWidth()
    {
        float w = 0;
        foreach (var line in Lines)
        {
            w = Math.Max(w, line.Width);
        }

        return w;
    }

    /// <summary>True when every line fits <paramref name="width"/>.</summary>
    public bool FitsWidth(float width) => MaxWidth() <= width + Slack;

    /// <summary>
    /// Arm order matters: '\n' and '\t' are below 0x20 and must match before the control range.
    /// '\r' is a control, so "\r\n" breaks once.
    /// </summary>
    private static CharKind Classify(int cp) =>
        cp switch
        {
            '\n' => CharKind.LineBreak,
            ' ' or '\t' or 0x3000 or 0x2002 or 0x2003 or 0x2009 => CharKind.Space,
            < 0x20 or 0x7f or (>= 0x80 and < 0xa0) or 0x200B or 0x200C or 0x200D or 0x2060 or 0xFEFF or 0xAD => CharKind.Control,
            _ => CharKind.Glyph,
        };

    /// <summary>
    /// A tab is a fixed four spaces wide, wherever it stands on the line.
    /// </summary>
    private static float Measure(Font font, CharKind kind, int cp, int size, bool bold) =>
        kind switch
        {
            CharKind.Glyph => font.MeasureAdvance(cp, size, bold),
            CharKind.Space when cp == '\t' => 4 * font.MeasureAdvance(' ', size, bold),
            CharKind.Space => font.MeasureAdvance(cp, size, bold),
            _ => 0f,
        };

    private byte StyleNow(bool baseBold, bool baseItalic) =>
        (byte)((baseBold || m_parser.Bold ? 1 : 0) | (baseItalic || m_parser.Italic ? 2 : 0));

    /// <summary>A colour tag replaces the colour; its alpha is multiplied by the text's alpha.</summary>
    private Color32 ColorNow(Color32 baseColor)
    {
        if (!m_parser.HasColor)
        {
            return baseColor;
        }

        var c = m_parser.Color(baseColor);
        // Integer division keeps the product within a byte: 128 × 128 / 255 gives 64.
        return new Color32(c.R, c.G, c.B, (byte)(c.A * baseColor.A / 255));
    }

    /// <summary>
    /// Index just past a visible character, stepping over its tail so that a break cannot split a
    /// surrogate pair.
    /// </summary>
    private int End(int item) => item + 1 < Length && Kind[item + 1] == CharKind.Tail ? item + 2 : item + 1;

    private void AddLine(int start, int end)
    {
        var font = Font!;
        float pen = 0;
        float width = 0;
        int asc = 0;
        int desc = 0;
        int gap = 0;
        bool any = false;
        int lastSize = -1;
        LineMetrics m = default;
        for (int j = start; j < end; j++)
        {
            var k = Kind[j];
            if (!IsVisible(k))
            {
                continue;
            }

            if (Sizes[j] != lastSize)
            {
                lastSize = Sizes[j];
                m = font.GetLineMetrics(lastSize);
            }

            any = true;
            // A quad stands on the baseline, so its height, rounded up, can raise only the ascent.
            asc = Math.Max(asc, k == CharKind.Quad ? Math.Max(m.Ascent, (int)MathF.Ceiling(Quads[QuadOf[j]].Height)) : m.Ascent);
            desc = Math.Max(desc, m.Descent);
            gap = Math.Max(gap, m.Gap);
            pen += Advance[j];
            // Width stops at the last glyph or quad, so trailing spaces do not shift centred or
            // right-aligned lines; leading spaces still count.
            if (k is CharKind.Glyph or CharKind.Quad)
            {
                width = pen;
            }
        }

        if (!any)
        {
            // A line with nothing visible still needs a height: it takes the size at its start,
            // else that of the text's last unit, else the base size when the text is empty.
            int size = start < Length ? Sizes[start] : Length > 0 ? Sizes[Length - 1] : BaseSize;
            m = font.GetLineMetrics(size);
            (asc, desc, gap) = (m.Ascent, m.Descent, m.Gap);
        }

        Lines.Add(new LayoutLine { Start = start, End = end, Width = width, Ascent = asc, Descent = desc, Gap = gap });
    }

    private void Set(int i, CharKind kind, int cp, Color32 color, int size, byte style, float advance)
    {
        Kind[i] = kind;
        Codepoint[i] = cp;
        Colors[i] = color;
        Sizes[i] = size;
        Styles[i] = style;
        QuadOf[i] = -1;
        Advance[i] = advance;
    }

    private void Grow(int n)
    {
        if (Kind.Length >= n)
        {
            return;
        }

        // Old contents are dropped, not copied, because Build then sets every entry below Length.
        // Doubling keeps reallocations rare.
        int size = Math.Max(n, Math.Max(32, Kind.Length * 2));
        Kind = new CharKind[size];
        Codepoint = new int[size];
        Colors = new Color32[size];
        Sizes = new int[size];
        Styles = new byte[size];
        QuadOf = new int[size];
        Advance = new float[size];
    }
}
