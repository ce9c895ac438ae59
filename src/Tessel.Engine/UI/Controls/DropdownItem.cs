using Tessel.Engine.UI.EventSystems;

namespace Tessel.Engine.UI;

/// <summary>One row of an open <see cref="BaseDropdown"/>'s list: a click on it picks its option.</summary>
public class DropdownItem : UIBehaviour, IPointerClickHandler
{
    /// <summary>The dropdown the row belongs to.</summary>
    public BaseDropdown? Owner { get; internal set; }

    /// <summary>The option's index.</summary>
    public int Index { get; internal set; }

    /// <summary>The row's label.</summary>
    public TextGraphic? Label { get; internal set; }

    /// <summary>The row's image, when the template has one.</summary>
    public Image? Icon { get; internal set; }

    /// <inheritdoc />
    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left && Owner is { } owner && Alive(owner))
        {
            owner.OnItemClicked(this);
        }
    }
}
