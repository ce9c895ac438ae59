using Tessel.Engine.UI;

namespace Tessel.Client.UI.Widgets;

/// <summary>A click sound of a panel's <see cref="UIAllSounds"/> that replaces the default for some controls.</summary>
public sealed class UISound
{
    /// <summary>The control; inside <see cref="parent"/> it also stands for controls with the same object name (clones of a list item).</summary>
    public Selectable? component;

    /// <summary>The event to post; empty plays nothing.</summary>
    public string sound = string.Empty;

    /// <summary>The recycling list whose items the entry covers, or null.</summary>
    public UIBehaviour? parent;
}
