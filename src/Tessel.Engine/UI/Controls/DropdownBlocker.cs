using Tessel.Engine.UI.EventSystems;

namespace Tessel.Engine.UI;

/// <summary>The full-canvas catcher behind an open <see cref="BaseDropdown"/>'s list: a click on it closes the list.</summary>
public class DropdownBlocker : UIBehaviour, IPointerClickHandler
{
    /// <summary>The dropdown to close.</summary>
    public BaseDropdown? Owner { get; internal set; }

    /// <inheritdoc />
    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (Owner is { } owner && Alive(owner))
        {
            owner.Hide();
        }
    }
}
