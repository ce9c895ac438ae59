using System.Globalization;
using System.Text.RegularExpressions;
using Tessel.Engine.Mathematics;

namespace Tessel.Client.UI.Widgets;

/// <summary>One piece of emoji markup read from a match of <see cref="EmojiText.regexTag"/>; reused from match to match.</summary>
public sealed class MatchResult
{
    /// <summary>The title of a link.</summary>
    public const string LinkTitle = "0x01";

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
        Reset();
        if (match is null || !match.Success || match.Groups.Count != 7)
        {
            return;
        }

        Fill(match.Groups[1].Value, match.Groups[2].ValueSpan, fontSize,
            match.Groups[4].Success ? match.Groups[4].Value : string.Empty,
            match.Groups[5].Success ? match.Groups[5].Value[1..] : string.Empty,
            match.Groups[6].Success ? match.Groups[6].Value[1..] : string.Empty);
    }

    /// <summary>
    /// Reads a match found by <see cref="EmojiMarkup"/> in <paramref name="text"/>, as <see cref="Parse(Match, int)"/>
    /// does; a title that names an emoji of <paramref name="table"/> takes the table's string, so nothing is made for it.
    /// </summary>
    internal void Parse(string text, in EmojiMarkup.Spans m, int fontSize, Dictionary<string, Tessel.Engine.UI.SpriteInfo>? table)
    {
        Reset();
        var titleSpan = text.AsSpan(m.TitleStart, m.TitleLength);
        string titleText = titleSpan.SequenceEqual(LinkTitle) ? LinkTitle
            : table is not null && table.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(titleSpan, out var key, out _) ? key
            : titleSpan.ToString();
        Fill(titleText, text.AsSpan(m.SizesStart, m.SizesLength), fontSize,
            m.ColorLength > 0 ? text.Substring(m.ColorStart, m.ColorLength) : string.Empty,
            m.TargetLength > 0 ? text.Substring(m.TargetStart + 1, m.TargetLength - 1) : string.Empty,
            m.LinkLength > 0 ? text.Substring(m.LinkStart + 1, m.LinkLength - 1) : string.Empty);
    }

    private void Reset()
    {
        type = MatchType.None;
        title = url = link = colorText = string.Empty;
        color = Color.White;
        height = width = 0;
    }

    private void Fill(string titleText, ReadOnlySpan<char> sizes, int fontSize, string colour, string target, string linkText)
    {
        title = titleText;
        int parts = sizes.Count('|') + 1;
        int firstBar = sizes.IndexOf('|');
        int secondBar = firstBar < 0 ? -1 : sizes[(firstBar + 1)..].IndexOf('|');
        height = parts >= 2 ? Size(secondBar < 0 ? sizes[(firstBar + 1)..] : sizes.Slice(firstBar + 1, secondBar)) : Math.Clamp(fontSize, 1, MaxSize);
        width = parts == 3 ? Size(sizes[(firstBar + secondBar + 2)..]) : height;
        if (colour.Length > 0)
        {
            colorText = colour;
            color = Color.TryParse(colorText, out var c) ? c : Color.White;
        }

        url = target;
        link = linkText;
        type = title == LinkTitle && url.Length > 0 && link.Length > 0 ? MatchType.HyperLink : MatchType.Emoji;
    }

    private static int Size(ReadOnlySpan<char> digits) =>
        int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? Math.Clamp(n, 1, MaxSize) : MaxSize;
}
