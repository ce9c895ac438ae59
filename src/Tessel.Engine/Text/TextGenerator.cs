using System.Numerics;
using System.Runtime.InteropServices;
using Tessel.Engine.Core;
using Tessel.Engine.Mathematics;

namespace Tessel.Engine.Text;

/// <summary>
/// Lays text out for a rectangle and makes its mesh: four vertices per visible character, the caret
/// position of every character, the lines, and the boxes of quad tags.
/// </summary>
/// <remarks>
/// <para>Coordinates: units (pixels at scale factor 1), y up, origin at the pivot of the rectangle
/// <see cref="TextGenerationSettings.GenerationExtents"/>: the rectangle spans
/// (−pivot.x × width, −pivot.y × height) to ((1 − pivot.x) × width, (1 − pivot.y) × height).</para>
/// <para>Characters: <see cref="Characters"/> has one entry per UTF-16 unit of the string, tag
/// characters included (at the caret where they sit, width 0), plus one for the caret after the last
/// laid-out character; text cut off by vertical truncation has no entries.</para>
/// <para>Visible characters are the string's characters other than tag characters: letters, spaces,
/// line breaks, invisible controls (one per code point, so a surrogate pair is one) and each quad tag
/// (at its '&lt;'). Each has four vertices in <see cref="Vertices"/>, in the order top-left, top-right,
/// bottom-right, bottom-left (two triangles 0-1-2 and 2-3-0); spaces, line breaks and controls have
/// empty quads at the caret on the baseline. <see cref="VisibleCharacterIndices"/> maps a visible
/// character to its string index and <see cref="GetVisibleIndex"/> back; without tags and surrogate
/// pairs both are the identity.</para>
/// <para>Lines break at '\n', after spaces, between any two Chinese, Japanese or Korean characters
/// (not before closing nor after opening punctuation), and inside a word that is wider than the line.
/// Italic glyphs are sheared by a fifth of their height above the baseline.</para>
/// <para>Populating again reuses every buffer, so laying out allocates nothing once warm; new glyphs
/// go into the font's atlas. When the atlas grows or is cleared (<see cref="IsStale"/>), earlier
/// texture coordinates are wrong and the text must be populated again.</para>
/// </remarks>
public sealed class TextGenerator
{
    /// <summary>Italic shear: horizontal shift per pixel above the baseline.</summary>
    public const float ItalicShear = 0.2f;

    private readonly TextLayout m_layout = new();
    private readonly TextLayout m_measure = new();
    private readonly List<TextVertex> m_vertices = [];
    private readonly List<TextLineInfo> m_lines = [];
    private readonly List<TextQuad> m_quads = [];
    private TextCharacterInfo[] m_characters = new TextCharacterInfo[32];
    private int[] m_visibleToString = new int[32];
    private int[] m_stringToVisible = new int[32];
    private GlyphEntry[] m_glyphs = new GlyphEntry[32];
    private Font? m_font;
    private int m_generation;
    private bool m_warnedNoFont;

    /// <summary>Four per visible character (see the remarks for the order).</summary>
    public ReadOnlySpan<TextVertex> Vertices => CollectionsMarshal.AsSpan(m_vertices);

    /// <summary>The caret before each character of the string, and the one after the last.</summary>
    public ReadOnlySpan<TextCharacterInfo> Characters => m_characters.AsSpan(0, CharacterCount);

    /// <summary>The laid-out lines, top first.</summary>
    public ReadOnlySpan<TextLineInfo> Lines => CollectionsMarshal.AsSpan(m_lines);

    /// <summary>The quad tags laid out.</summary>
    public ReadOnlySpan<TextQuad> Quads => CollectionsMarshal.AsSpan(m_quads);

    /// <summary>For each visible character, its index in the string.</summary>
    public ReadOnlySpan<int> VisibleCharacterIndices => m_visibleToString.AsSpan(0, VisibleCharacterCount);

    /// <summary>Entries in <see cref="Characters"/>: the laid-out string length plus one.</summary>
    public int CharacterCount { get; private set; }

    /// <summary>Characters with vertices.</summary>
    public int VisibleCharacterCount { get; private set; }

    /// <summary>Number of lines.</summary>
    public int LineCount => m_lines.Count;

    /// <summary>The rectangle laid out in, in output coordinates.</summary>
    public Rect RectExtents { get; private set; }

    /// <summary>The font size used (best fit's choice when it is on).</summary>
    public int FontSizeUsedForBestFit { get; private set; }

    /// <summary>True when the font's atlas changed since the last populate, so its texture coordinates are out of date.</summary>
    public bool IsStale => m_font is not null && (m_font.IsDestroyed || m_font.AtlasGeneration != m_generation);

    /// <summary>
    /// Lays <paramref name="text"/> out (null counts as empty). False, with everything empty, when the
    /// settings have no live font.
    /// </summary>
    public bool Populate(string? text, in TextGenerationSettings settings)
    {
        text ??= string.Empty;
        Clear();
        var font = settings.Font;
        if (!EngineObject.Alive(font))
        {
            if (!m_warnedNoFont)
            {
                m_warnedNoFont = true;
                Log.Warning("TextGenerator.Populate: the settings have no font (or it was destroyed); nothing is laid out.");
            }

            return false;
        }

        float scale = Scale(settings);
        float width = Math.Max(0, settings.GenerationExtents.X * scale);
        float height = Math.Max(0, settings.GenerationExtents.Y * scale);
        bool wrap = settings.HorizontalOverflow == HorizontalWrapMode.Wrap;
        int size = settings.ResizeTextForBestFit ? BestFit(text, settings, scale, width, height) : settings.FontSize;
        FontSizeUsedForBestFit = size;
        Layout(m_layout, text, settings, size, scale, wrap ? width : float.PositiveInfinity, wrap);
        int kept = settings.VerticalOverflow == VerticalWrapMode.Truncate ? m_layout.CountFitting(height, settings.LineSpacing) : m_layout.Lines.Count;
        PrepareGlyphs(font, kept);
        Emit(settings, scale, width, height, kept);
        font.FlushMissingWarning();
        m_font = font;
        m_generation = font.AtlasGeneration;
        return true;
    }

    /// <summary>The width the text needs on one line per paragraph (no wrapping), in units.</summary>
    public float GetPreferredWidth(string? text, in TextGenerationSettings settings)
    {
        if (!EngineObject.Alive(settings.Font))
        {
            return 0;
        }

        float scale = Scale(settings);
        Layout(m_measure, text ?? string.Empty, settings, settings.FontSize, scale, float.PositiveInfinity, false);
        return m_measure.MaxWidth() / scale;
    }

    /// <summary>The height of all lines of the text when laid out for the settings' width (no truncation), in units.</summary>
    public float GetPreferredHeight(string? text, in TextGenerationSettings settings)
    {
        if (!EngineObject.Alive(settings.Font))
        {
            return 0;
        }

        float scale = Scale(settings);
        bool wrap = settings.HorizontalOverflow == HorizontalWrapMode.Wrap;
        Layout(m_measure, text ?? string.Empty, settings, settings.FontSize, scale, wrap ? Math.Max(0, settings.GenerationExtents.X * scale) : float.PositiveInfinity, wrap);
        return m_measure.HeightOf(m_measure.Lines.Count, settings.LineSpacing) / scale;
    }

    /// <summary>The caret position (x, top of its line) before string index <paramref name="index"/>, clamped to the laid-out text.</summary>
    public Vector2 GetCursorPosition(int index) =>
        CharacterCount == 0 ? Vector2.Zero : m_characters[Math.Clamp(index, 0, CharacterCount - 1)].CursorPosition;

    /// <summary>The line holding string index <paramref name="index"/> (the last line for the caret at the end); −1 with no lines.</summary>
    public int GetLineOfCharacter(int index)
    {
        int line = -1;
        for (int k = 0; k < m_lines.Count && m_lines[k].StartCharIndex <= index; k++)
        {
            line = k;
        }

        return m_lines.Count == 0 ? -1 : Math.Max(line, 0);
    }

    /// <summary>The visible character at a string index; −1 for tag characters and text not laid out.</summary>
    public int GetVisibleIndex(int stringIndex) =>
        stringIndex >= 0 && stringIndex < CharacterCount - 1 ? m_stringToVisible[stringIndex] : -1;

    private static float Scale(in TextGenerationSettings s) => s.ScaleFactor > 0 && float.IsFinite(s.ScaleFactor) ? s.ScaleFactor : 1f;

    private static int LayoutSize(int size, float scale) => Math.Clamp((int)MathF.Round(size * scale), 1, Font.MaxFontSize);

    private static void Layout(TextLayout layout, string text, in TextGenerationSettings s, int size, float scale, float maxWidth, bool wrap)
    {
        layout.Build(text, s.Font!, s.RichText, LayoutSize(size, scale), scale, s.Color, s.FontStyle);
        layout.Break(maxWidth, wrap);
    }

    /// <summary>The largest size from the settings' range at which every line fits the rectangle; the smallest when none does.</summary>
    private int BestFit(string text, in TextGenerationSettings s, float scale, float width, float height)
    {
        int lo = Math.Max(1, s.ResizeTextMinSize);
        int hi = Math.Max(lo, s.ResizeTextMaxSize);
        bool wrap = s.HorizontalOverflow == HorizontalWrapMode.Wrap;
        int best = lo;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            Layout(m_layout, text, s, mid, scale, wrap ? width : float.PositiveInfinity, wrap);
            bool fits = m_layout.CountFitting(height, s.LineSpacing) == m_layout.Lines.Count && m_layout.FitsWidth(width);
            if (fits)
            {
                best = mid;
                lo = mid + 1;
            }
            else
            {
                hi = mid - 1;
            }
        }

        return best;
    }

    private void Clear()
    {
        m_vertices.Clear();
        m_lines.Clear();
        m_quads.Clear();
        CharacterCount = 0;
        VisibleCharacterCount = 0;
        RectExtents = default;
        FontSizeUsedForBestFit = 0;
        m_font = null;
    }

    /// <summary>Puts the glyphs of the kept lines in the atlas before any texture coordinate is taken, since the atlas may grow meanwhile.</summary>
    private void PrepareGlyphs(Font font, int kept)
    {
        int end = kept > 0 ? m_layout.Lines[kept - 1].End : 0;
        Grow(ref m_glyphs, end);
        for (int attempt = 0; attempt < 2; attempt++)
        {
            int clears = font.AtlasClears;
            for (int i = 0; i < end; i++)
            {
                if (m_layout.Kind[i] == CharKind.Glyph)
                {
                    m_glyphs[i] = font.GetGlyph(m_layout.Codepoint[i], m_layout.Sizes[i], (m_layout.Styles[i] & 1) != 0);
                }
            }

            if (clears == font.AtlasClears)
            {
                break;
            }
        }

        font.ApplyChanges();
    }

    private void Emit(in TextGenerationSettings s, float scale, float width, float height, int kept)
    {
        var layout = m_layout;
        var font = layout.Font!;
        float inv = 1f / scale;
        float xMin = -s.Pivot.X * width;
        float yMin = -s.Pivot.Y * height;
        float yMax = yMin + height;
        RectExtents = new Rect(xMin * inv, yMin * inv, width * inv, height * inv);
        int row = (int)s.TextAnchor / 3;
        int col = (int)s.TextAnchor % 3;
        if ((uint)s.TextAnchor > (uint)TextAnchor.LowerRight)
        {
            row = col = 0;
        }

        float total = layout.HeightOf(kept, s.LineSpacing);
        float offset = row switch
        {
            0 => 0,
            1 => (height - total) / 2,
            _ => height - total,
        };
        float top = yMax - MathF.Round(offset);
        int end = kept > 0 ? layout.Lines[kept - 1].End : 0;
        Grow(ref m_characters, end + 1);
        Grow(ref m_visibleToString, end);
        Grow(ref m_stringToVisible, end);
        float pen = xMin;
        float lineTop = top;
        for (int k = 0; k < kept; k++)
        {
            var line = layout.Lines[k];
            float free = width - line.Width;
            pen = xMin + MathF.Round(col switch { 0 => 0, 1 => free / 2, _ => free });
            lineTop = top;
            float baseline = top - line.Ascent;
            m_lines.Add(new TextLineInfo { StartCharIndex = line.Start, Height = line.Height * inv, TopY = top * inv });
            for (int j = line.Start; j < line.End; j++)
            {
                var kind = layout.Kind[j];
                if (kind == CharKind.Tail)
                {
                    m_characters[j] = m_characters[j - 1];
                    m_characters[j].CharWidth = 0;
                    m_stringToVisible[j] = -1;
                    continue;
                }

                float advance = layout.Advance[j];
                m_characters[j] = new TextCharacterInfo { CursorPosition = new Vector2(pen * inv, top * inv), CharWidth = advance * inv };
                if (kind == CharKind.Tag)
                {
                    m_stringToVisible[j] = -1;
                    continue;
                }

                var color = layout.Colors[j];
                switch (kind)
                {
                    case CharKind.Glyph:
                        AddGlyph(font, m_glyphs[j], pen, baseline, (layout.Styles[j] & 2) != 0, color, inv);
                        break;
                    case CharKind.Quad:
                        AddQuad(layout.Quads[layout.QuadOf[j]], j, pen, baseline, color, inv);
                        break;
                    default:
                        AddEmpty(pen, baseline, color, inv);
                        break;
                }

                m_stringToVisible[j] = VisibleCharacterCount;
                m_visibleToString[VisibleCharacterCount++] = j;
                pen += advance;
            }

            top -= line.Height * s.LineSpacing;
        }

        if (kept == 0)
        {
            pen = xMin + MathF.Round(col switch { 0 => 0, 1 => width / 2, _ => width });
        }

        m_characters[end] = new TextCharacterInfo { CursorPosition = new Vector2(pen * inv, lineTop * inv), CharWidth = 0 };
        CharacterCount = end + 1;
    }

    private void AddGlyph(Font font, in GlyphEntry g, float pen, float baseline, bool italic, Color32 color, float inv)
    {
        if (g.Width == 0)
        {
            AddEmpty(pen, baseline, color, inv);
            return;
        }

        float left = pen + g.Left;
        float right = left + g.Width;
        float top = baseline + g.Top;
        float bottom = top - g.Height;
        float shearTop = italic ? (top - baseline) * ItalicShear : 0;
        float shearBottom = italic ? (bottom - baseline) * ItalicShear : 0;
        var (uv0, uv1) = font.UvRect(g);
        m_vertices.Add(new TextVertex(new Vector3((left + shearTop) * inv, top * inv, 0), new Vector2(uv0.X, uv1.Y), color));
        m_vertices.Add(new TextVertex(new Vector3((right + shearTop) * inv, top * inv, 0), uv1, color));
        m_vertices.Add(new TextVertex(new Vector3((right + shearBottom) * inv, bottom * inv, 0), new Vector2(uv1.X, uv0.Y), color));
        m_vertices.Add(new TextVertex(new Vector3((left + shearBottom) * inv, bottom * inv, 0), uv0, color));
    }

    private void AddQuad(in QuadSpec q, int stringIndex, float pen, float baseline, Color32 color, float inv)
    {
        float left = pen * inv;
        float right = (pen + q.Width) * inv;
        float bottom = baseline * inv;
        float top = (baseline + q.Height) * inv;
        var uv = q.Uv;
        m_vertices.Add(new TextVertex(new Vector3(left, top, 0), new Vector2(uv.X, uv.Y + uv.Height), color));
        m_vertices.Add(new TextVertex(new Vector3(right, top, 0), new Vector2(uv.X + uv.Width, uv.Y + uv.Height), color));
        m_vertices.Add(new TextVertex(new Vector3(right, bottom, 0), new Vector2(uv.X + uv.Width, uv.Y), color));
        m_vertices.Add(new TextVertex(new Vector3(left, bottom, 0), new Vector2(uv.X, uv.Y), color));
        m_quads.Add(new TextQuad
        {
            StringIndex = stringIndex,
            VisibleIndex = VisibleCharacterCount,
            Material = q.Material,
            Position = Rect.MinMax(left, bottom, right, top),
            Uv = uv,
        });
    }

    private void AddEmpty(float pen, float baseline, Color32 color, float inv)
    {
        var p = new Vector3(pen * inv, baseline * inv, 0);
        for (int c = 0; c < 4; c++)
        {
            m_vertices.Add(new TextVertex(p, Vector2.Zero, color));
        }
    }

    private static void Grow<T>(ref T[] array, int n)
    {
        if (array.Length < n)
        {
            Array.Resize(ref array, Math.Max(n, array.Length * 2));
        }
    }
}
