using System.Text;

namespace Tessel.Engine.Tweening;

/// <summary>Counting and cutting the visible characters of a text being typed, with rich-text tags kept whole.</summary>
internal static class TweenText
{
    [ThreadStatic]
    private static StringBuilder? t_builder;

    /// <summary>Characters that show: with <paramref name="richText"/>, tags ("&lt;…&gt;") do not count; a surrogate pair counts once.</summary>
    public static int VisibleLength(string text, bool richText)
    {
        int count = 0;
        for (int i = 0; i < text.Length; i++)
        {
            if (richText && TagEnd(text, i) is int end)
            {
                i = end;
                continue;
            }

            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                i++;
            }

            count++;
        }

        return count;
    }

    /// <summary>The text up to its first <paramref name="visible"/> visible characters, with every tag met on the way.</summary>
    public static string Prefix(string text, int visible, bool richText)
    {
        if (visible <= 0 && !richText)
        {
            return string.Empty;
        }

        var sb = t_builder ??= new StringBuilder();
        sb.Clear();
        int count = 0;
        for (int i = 0; i < text.Length; i++)
        {
            if (richText && TagEnd(text, i) is int end)
            {
                // Tags up to the cut are kept, so colours and sizes apply to what is typed already.
                sb.Append(text, i, end - i + 1);
                i = end;
                continue;
            }

            if (count == visible)
            {
                break;
            }

            sb.Append(text[i]);
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                sb.Append(text[++i]);
            }

            count++;
        }

        return sb.ToString();
    }

    private static int? TagEnd(string text, int i)
    {
        if (text[i] != '<')
        {
            return null;
        }

        int close = text.IndexOf('>', i + 1);
        if (close < 0 || close == i + 1)
        {
            return null;
        }

        // A tag is a name or a closing name, optionally with "=value": "<color=#ff0000ff>", "</b>".
        char first = text[i + 1];
        return char.IsLetter(first) || first == '/' ? close : null;
    }
}
