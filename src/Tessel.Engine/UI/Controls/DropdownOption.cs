using Tessel.Engine.Rendering;

namespace Tessel.Engine.UI;

/// <summary>One entry of a <see cref="BaseDropdown"/>: its text and an optional image.</summary>
public sealed class DropdownOption
{
    /// <summary>An option showing <paramref name="text"/> and, when given, <paramref name="image"/>.</summary>
    public DropdownOption(string text, Sprite? image = null)
    {
        Text = text ?? string.Empty;
        Image = image;
    }

    /// <summary>The text shown in the caption and the item.</summary>
    public string Text { get; set; }

    /// <summary>The image shown beside the text, or null.</summary>
    public Sprite? Image { get; set; }
}
