using Tessel.Engine.UI;
using Tessel.Engine.UI.EventSystems;

namespace Tessel.Client.UI.Widgets;

/// <summary>Press and release events of a list item, handed to scripts with the item's object.</summary>
public sealed class InfinityTouch : UIBehaviour, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>Accepted for scripts; never raised.</summary>
    public UIEventHandler? onPress;

    /// <summary>Called when a pointer goes down on the item.</summary>
    public UIEventHandler? onPressDown;

    /// <summary>Called when the pointer that went down on the item is lifted.</summary>
    public UIEventHandler? onPressUp;

    /// <inheritdoc />
    public void OnPointerDown(PointerEventData eventData) => onPressDown?.Invoke(SceneObject);

    /// <inheritdoc />
    public void OnPointerUp(PointerEventData eventData) => onPressUp?.Invoke(SceneObject);
}
