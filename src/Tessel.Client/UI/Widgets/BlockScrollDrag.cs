using Tessel.Engine.Core;

namespace Tessel.Client.UI.Widgets;

/// <summary>Marks a list item that must not be pulled out of a <see cref="ScrollRectEx"/>.</summary>
public sealed class BlockScrollDrag : Behaviour
{
    /// <summary>While set, dragging the item scrolls the list instead of pulling the item.</summary>
    public bool BlockDrag { get; set; }
}
