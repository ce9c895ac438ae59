using System.Globalization;
using System.Text.RegularExpressions;
using Tessel.Engine.Mathematics;

namespace Tessel.Client.UI.Widgets;

/// <summary>One piece of emoji markup read from a match of <see cref="EmojiText.regexTag"/>; reused from match to match.</summary>
public sealed class MatchResult
{
    /// <summary>The largest box side in pixels a markup size may ask for; larger ones are cut to it.</summary>
    public const int MaxSize = 1000;

    /// <summary>What the markup is.</summary>
    public MatchType type;

    /// <summary>Group 1: the emoji name, or "0x01" for a link.</summary>
    public string title = string.Empty;

    /// <summary>The target, without its '#'; empty when none.</summary>
    public string url = string.Empty;

    /// <summary>The link text, without its '='; empty when none.</summary>
    public string link = string.Empty;

    /// <summary>The box height in pixels.</summary>
    public int height;

    /// <summary>The box width in pixels.</summary>
    public int width;

    /// <summary>The colour as written: '#' and six lower-case hex digits; empty when none.</summary>
    public string colorText = string.Empty;

    /// <summary>The colour read from <see cref="colorText"/> (opaque); white when there is none.</summary>
    public Color color = Color.White;

    /// <summary>True when the markup names a target.</summary>
    public bool HasUrl => url.Length > 0;

    /// <summary>True when the markup gives a colour.</summary>
    public bool HasColor => colorText.Length > 0;

    /// <summary>
    /// Reads <paramref name="match"/>: sizes default to <paramref name="fontSize"/> (a height alone is also the
    /// width); a link is the title "0x01" with both a target and a link text; anything else is an emoji.
    /// Sizes are kept between 1 and <see cref="MaxSize"/> pixels, so no size makes an empty or unreadable box.
    /// </summary>
    public void Parse(Match? match, int fontSize)
    {
        type = MatchType.None;
        title = url = link = colorText = string.Empty;
        color = Color.White;
        height = width = 0;
        if (match is null || !match.Success || match.Groups.Count != 7)
        {
            return;
        }

        title = match.Groups[1].Value;
        var sizes = match.Groups[2].ValueSpan;
        int parts = sizes.Count('|') + 1;
        int firstBar = sizes.IndexOf('|');
        int secondBar = firstBar < 0 ? -1 : sizes[(firstBar + 1)..].IndexOf('|');
        height = parts >= 2 ? Size(secondBar < 0 ? sizes[(firstBar + 1)..] : sizes.Slice(firstBar + 1, secondBar)) : Math.Clamp(fontSize, 1, MaxSize);
        width = parts == 3 ? Size(sizes[(firstBar + secondBar + 2)..]) : height;
        if (match.Groups[4].Success)
        {
            colorText = match.Groups[4].Value;
            color = Color.TryParse(colorText, out var c) ? c : Color.White;
        }

        if (match.Groups[5].Success)
        {
            url = match.Groups[5].Value[1..];
        }

        if (match.Groups[6].Success)
        {
            link = match.Groups[6].Value[1..];
        }

        type = title == "0x01" && url.Length > 0 && link.Length > 0 ? MatchType.HyperLink : MatchType.Emoji;
    }

    private static int Size(ReadOnlySpan<char> digits) =>
        int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? Math.Clamp(n, 1, MaxSize) : MaxSize;
}
