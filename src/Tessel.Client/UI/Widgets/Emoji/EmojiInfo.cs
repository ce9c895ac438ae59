using Tessel.Engine.UI;

namespace Tessel.Client.UI.Widgets;

/// <summary>An emoji placed in the rewritten text of an <see cref="EmojiText"/>: its kind, its box in pixels and its sprite.</summary>
public struct EmojiInfo
{
    /// <summary>Always <see cref="MatchType.Emoji"/> for a placed emoji.</summary>
    public MatchType type;

    /// <summary>The box's width in pixels.</summary>
    public int width;

    /// <summary>The box's height in pixels.</summary>
    public int height;

    /// <summary>The emoji's sprite (sheet cell and frame count).</summary>
    public SpriteInfo sprite;
}
