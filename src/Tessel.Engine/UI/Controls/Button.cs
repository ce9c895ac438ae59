using Tessel.Engine.UI.EventSystems;

namespace Tessel.Engine.UI;

/// <summary>A selectable that raises <see cref="OnClick"/> on a click with the left button (or a submit key) while interactable.</summary>
public class Button : Selectable, IPointerClickHandler, ISubmitHandler
{
    /// <summary>Raised on each click.</summary>
    public UIEvent OnClick { get; } = new();

    /// <inheritdoc />
    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left)
        {
            Press();
        }
    }

    /// <inheritdoc />
    public virtual void OnSubmit(BaseEventData eventData)
    {
        if (Press())
        {
            // Show the press once; the next state change (or disable) puts the tint back.
            DoStateTransition(SelectionState.Pressed, false);
        }
    }

    /// <summary>Raises <see cref="OnClick"/> when active and interactable; true when it did.</summary>
    private bool Press()
    {
        if (!IsActive() || !IsInteractable())
        {
            return false;
        }

        OnClick.Invoke();
        return true;
    }
}
