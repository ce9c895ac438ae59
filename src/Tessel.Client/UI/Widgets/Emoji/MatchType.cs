namespace Tessel.Client.UI.Widgets;

/// <summary>What a piece of emoji markup is.</summary>
public enum MatchType
{
    /// <summary>Not read yet, or not markup.</summary>
    None = 0,

    /// <summary>An inline emoji: [name], [name|size], [name|height|width], optionally with a target.</summary>
    Emoji = 1,

    /// <summary>A link: [0x01#target=text], optionally with a colour after the title.</summary>
    HyperLink = 2,
}
