using System.Globalization;
using Tessel.Engine.Mathematics;

namespace Tessel.Engine.Text;

/// <summary>
/// Reads rich-text tags and keeps the style they set: &lt;b&gt;, &lt;i&gt;, &lt;color=#rrggbb[aa]&gt; or
/// &lt;color=name&gt;, &lt;size=N&gt;, their closing tags, and &lt;quad material=N size=N x=.. y=..
/// width=.. height=.. /&gt;. A tag it does not know, a value it cannot read, or a closing tag with nothing
/// open is not a tag: the caller lays its characters out as text. Tags left open run to the end.
/// Reuses its stacks, so reading allocates nothing once warm.
/// </summary>
internal sealed class RichTextParser
{
    /// <summary>Longest tag looked at, in UTF-16 units.</summary>
    private const int MaxTagLength = 256;

    private readonly List<Color32> m_colors = [];
    private readonly List<int> m_sizes = [];
    private int m_bold;
    private int m_italic;

    public bool Bold => m_bold > 0;

    public bool Italic => m_italic > 0;

    public bool HasColor => m_colors.Count > 0;

    public void Reset()
    {
        m_colors.Clear();
        m_sizes.Clear();
        m_bold = 0;
        m_italic = 0;
    }

    public Color32 Color(Color32 baseColor) => m_colors.Count > 0 ? m_colors[^1] : baseColor;

    public int Size(int baseSize) => m_sizes.Count > 0 ? m_sizes[^1] : baseSize;

    /// <summary>
    /// Reads the tag starting at <paramref name="start"/> (a '&lt;') and applies it. Sizes are multiplied by
    /// <paramref name="scale"/> into layout pixels. False, with nothing changed, when it is not a tag.
    /// </summary>
    public bool TryRead(string text, int start, float scale, int baseSize, out int length, out QuadSpec? quad)
    {
        length = 0;
        quad = null;
        int close = -1;
        int limit = Math.Min(text.Length, start + MaxTagLength);
        for (int i = start + 1; i < limit; i++)
        {
            char c = text[i];
            if (c == '>')
            {
                close = i;
                break;
            }

            if (c is '<' or '\n')
            {
                return false;
            }
        }

        if (close < 0)
        {
            return false;
        }

        var inner = text.AsSpan(start + 1, close - start - 1);
        if (!Apply(inner, scale, baseSize, out quad))
        {
            return false;
        }

        length = close - start + 1;
        return true;
    }

    private bool Apply(ReadOnlySpan<char> tag, float scale, int baseSize, out QuadSpec? quad)
    {
        quad = null;
        switch (tag)
        {
            case "b":
                m_bold++;
                return true;
            case "/b":
                return Close(ref m_bold);
            case "i":
                m_italic++;
                return true;
            case "/i":
                return Close(ref m_italic);
            case "/color":
                return Pop(m_colors);
            case "/size":
                return Pop(m_sizes);
        }

        if (tag.StartsWith("color="))
        {
            if (!NamedColors.TryParse(Unquote(tag[6..]), out var c))
            {
                return false;
            }

            m_colors.Add(c);
            return true;
        }

        if (tag.StartsWith("size="))
        {
            if (!TryNumber(tag[5..], out float size) || size <= 0 || size > Font.MaxFontSize)
            {
                return false;
            }

            m_sizes.Add(Math.Max(1, (int)MathF.Round(size * scale)));
            return true;
        }

        if (tag.StartsWith("quad") && (tag.Length == 4 || tag[4] is ' ' or '/'))
        {
            if (!TryQuad(tag[4..], scale, Size(baseSize), out var q))
            {
                return false;
            }

            quad = q;
            return true;
        }

        return false;
    }

    private static bool TryQuad(ReadOnlySpan<char> rest, float scale, int currentSize, out QuadSpec quad)
    {
        quad = default;
        rest = rest.Trim();
        if (rest.EndsWith("/"))
        {
            rest = rest[..^1].TrimEnd();
        }

        int material = 0;
        float size = -1;
        float x = 0;
        float y = 0;
        float w = 1;
        float h = 1;
        while (rest.Length > 0)
        {
            int space = rest.IndexOf(' ');
            var token = space < 0 ? rest : rest[..space];
            rest = space < 0 ? default : rest[(space + 1)..].TrimStart();
            int eq = token.IndexOf('=');
            if (eq <= 0 || !TryNumber(token[(eq + 1)..], out float v))
            {
                return false;
            }

            switch (token[..eq])
            {
                case "material":
                    material = (int)v;
                    break;
                case "size":
                    size = v;
                    break;
                case "x":
                    x = v;
                    break;
                case "y":
                    y = v;
                    break;
                case "width":
                    w = v;
                    break;
                case "height":
                    h = v;
                    break;
                default:
                    return false;
            }
        }

        if (h <= 0 || w < 0 || size == 0 || size > Font.MaxFontSize * 4)
        {
            return false;
        }

        float px = size < 0 ? currentSize : size * scale;
        quad = new QuadSpec(material, px * w / h, px, new Rect(x, y, w, h));
        return true;
    }

    private static bool TryNumber(ReadOnlySpan<char> s, out float value) =>
        float.TryParse(Unquote(s), NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> s) =>
        s.Length >= 2 && ((s[0] == '"' && s[^1] == '"') || (s[0] == '\'' && s[^1] == '\'')) ? s[1..^1] : s;

    private static bool Close(ref int depth)
    {
        if (depth == 0)
        {
            return false;
        }

        depth--;
        return true;
    }

    private static bool Pop<T>(List<T> stack)
    {
        if (stack.Count == 0)
        {
            return false;
        }

        stack.RemoveAt(stack.Count - 1);
        return true;
    }
}
