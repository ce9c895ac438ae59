namespace Tessel.Engine.UI;

/// <summary>The visual state of a selectable control.</summary>
public enum SelectionState
{
    /// <summary>Nothing happening.</summary>
    Normal = 0,

    /// <summary>The pointer is over it.</summary>
    Highlighted = 1,

    /// <summary>Held down.</summary>
    Pressed = 2,

    /// <summary>Selected by the event system.</summary>
    Selected = 3,

    /// <summary>Not interactable (itself or a canvas group above it).</summary>
    Disabled = 4,
}
