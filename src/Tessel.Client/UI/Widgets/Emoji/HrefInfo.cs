using Tessel.Engine.Mathematics;

namespace Tessel.Client.UI.Widgets;

/// <summary>
/// A clickable region of an <see cref="EmojiText"/>: a link's text, or a clickable emoji. The vertex indices
/// count four per character of the rewritten text; <see cref="boxes"/> (one rectangle per line the region
/// covers, in the label's local space) are computed at each mesh build.
/// </summary>
public sealed class HrefInfo
{
    /// <summary>Draw an underline (links: yes; clickable emoji: no).</summary>
    public bool show;

    /// <summary>The first vertex: 4 × the first character's index in the rewritten text.</summary>
    public int startIndex;

    /// <summary>The last vertex: 4 × the index after the last character, less 1.</summary>
    public int endIndex;

    /// <summary>The link's colour (its underline's).</summary>
    public Color color;

    /// <summary>The rectangles the region covers, one per line.</summary>
    public readonly List<Rect> boxes = [];

    /// <summary>The target given to <see cref="EmojiText.OnHrefClick"/>.</summary>
    public string url = string.Empty;
}
