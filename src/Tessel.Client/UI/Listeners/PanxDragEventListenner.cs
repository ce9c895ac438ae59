using Tessel.Engine.Core;
using Tessel.Engine.UI.EventSystems;

namespace Tessel.Client.UI;

/// <summary>
/// A <see cref="PanxEventListenner"/> that also catches drag, drop, scroll, update-selected and
/// potential-drag callbacks, so drags on its element stay with the element (sliders, scrollbars, input fields,
/// buttons outside scroll views). The same hide rule applies to every event.
/// </summary>
public class PanxDragEventListenner : PanxEventListenner, IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler,
    IScrollHandler, IUpdateSelectedHandler, IInitializePotentialDragHandler
{
    /// <summary>The drag listener of <paramref name="obj"/>, added when it has none.</summary>
    public static PanxDragEventListenner Get(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        return obj.GetComponent<PanxDragEventListenner>() ?? obj.AddComponent<PanxDragEventListenner>();
    }

    /// <summary>The drag listener of the transform's object, added when it has none.</summary>
    public static PanxDragEventListenner Get(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Get(transform.SceneObject);
    }

    /// <inheritdoc />
    public void OnBeginDrag(PointerEventData eventData) => Raise(BeginDragEvent, eventData);

    /// <inheritdoc />
    public void OnDrag(PointerEventData eventData) => Raise(DragEvent, eventData);

    /// <inheritdoc />
    public void OnEndDrag(PointerEventData eventData) => Raise(EndDragEvent, eventData);

    /// <inheritdoc />
    public void OnDrop(PointerEventData eventData) => Raise(DropEvent);

    /// <inheritdoc />
    public void OnScroll(PointerEventData eventData) => Raise(ScrollEvent);

    /// <inheritdoc />
    public void OnUpdateSelected(BaseEventData eventData) => Raise(UpdateSelectedEvent);

    /// <inheritdoc />
    public void OnInitializePotentialDrag(PointerEventData eventData) => Raise(InitializePotentialDragEvent);
}
