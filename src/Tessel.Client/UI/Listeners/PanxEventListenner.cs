using System.Runtime.CompilerServices;
using Tessel.Engine.Core;
using Tessel.Engine.UI;
using Tessel.Engine.UI.EventSystems;

namespace Tessel.Client.UI;

/// <summary>
/// Turns the engine's pointer, selection and navigation callbacks on its object into plain events that carry
/// the object. It serves one interactive element (<see cref="CurSelectable"/>) and raises nothing while that
/// element is unset, destroyed, not interactable or disabled, so a greyed-out button is silent. It catches no
/// drag callbacks: drags on its element pass on to an enclosing scroll view (<see cref="PanxDragEventListenner"/>
/// catches them). The message handler that attached it is <see cref="MsgHandler"/>.
/// </summary>
public class PanxEventListenner : Behaviour, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler,
    IPointerExitHandler, ISelectHandler, IDeselectHandler, IMoveHandler, ISubmitHandler, ICancelHandler
{
    private static readonly ConditionalWeakTable<SceneObject, object> s_warnedPanels = [];
    private static readonly object s_warned = new();

    /// <summary>The message handler that attached this listener, or null.</summary>
    public PanxMsgHandler? TouchedMsgHandler;

    /// <summary>The interactive element this listener serves, or null.</summary>
    public Selectable? mCurSelectableComponent;

    /// <summary>A click (press and release over the element).</summary>
    public event UIEventHandler? onClick;

    /// <summary>A press; raised before <see cref="onDownDetail"/>.</summary>
    public event UIEventHandler? onDown;

    /// <summary>A release; raised before <see cref="onUpDetail"/>.</summary>
    public event UIEventHandler? onUp;

    /// <summary>A press with the pointer's movement and position.</summary>
    public event UIDragEventHandlerDetail? onDownDetail;

    /// <summary>A release with the pointer's movement and position.</summary>
    public event UIDragEventHandlerDetail? onUpDetail;

    /// <summary>A drag step (raised by <see cref="PanxDragEventListenner"/> only).</summary>
    public event UIDragEventHandlerDetail? onDrag;

    /// <summary>The pointer left the element.</summary>
    public event UIEventHandler? onExit;

    /// <summary>Something was dropped on the element (drag listener only).</summary>
    public event UIEventHandler? onDrop;

    /// <summary>The element was selected.</summary>
    public event UIEventHandler? onSelect;

    /// <summary>The element was deselected.</summary>
    public event UIEventHandler? onDeSelect;

    /// <summary>A navigation move while the element is selected.</summary>
    public event UIEventHandler? onMove;

    /// <summary>A drag began (drag listener only).</summary>
    public event UIDragEventHandlerDetail? onBeginDrag;

    /// <summary>A drag ended (drag listener only).</summary>
    public event UIDragEventHandlerDetail? onEndDrag;

    /// <summary>The pointer entered the element.</summary>
    public event UIEventHandler? onEnter;

    /// <summary>Submit while the element is selected.</summary>
    public event UIEventHandler? onSubmit;

    /// <summary>The wheel over the element (drag listener only).</summary>
    public event UIEventHandler? onScroll;

    /// <summary>Cancel while the element is selected.</summary>
    public event UIEventHandler? onCancel;

    /// <summary>Every frame while the element is selected (drag listener only).</summary>
    public event UIEventHandler? onUpdateSelected;

    /// <summary>A press that may become a drag (drag listener only).</summary>
    public event UIEventHandler? onInitializePotentialDrag;

    /// <summary>The message handler that attached this listener while it still exists, else null.</summary>
    public PanxMsgHandler? MsgHandler
    {
        get => Alive(TouchedMsgHandler) ? TouchedMsgHandler : null;
        set => TouchedMsgHandler = value;
    }

    /// <summary>
    /// True when <paramref name="handler"/> is among this listener's click subscribers. A listener copied from a
    /// live object carries the original's handler reference but none of its subscriptions, so the reference alone
    /// does not say that the handler listens.
    /// </summary>
    internal bool ForwardsClicksTo(UIEventHandler handler)
    {
        if (onClick is null)
        {
            return false;
        }

        foreach (var subscriber in onClick.GetInvocationList())
        {
            if (subscriber.Equals(handler))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The element this listener serves while it still exists, else null.</summary>
    public Selectable? CurSelectable
    {
        get => Alive(mCurSelectableComponent) ? mCurSelectableComponent : null;
        set => mCurSelectableComponent = value;
    }

    /// <inheritdoc />
    public void OnPointerClick(PointerEventData eventData)
    {
        if (CheckNeedHideEvent())
        {
            WarnIfUnbound(onClick is not null, nameof(onClick));
            return;
        }

        onClick?.Invoke(SceneObject);
    }

    /// <inheritdoc />
    public void OnPointerDown(PointerEventData eventData)
    {
        if (CheckNeedHideEvent())
        {
            WarnIfUnbound(onDown is not null || onDownDetail is not null, nameof(onDown));
            return;
        }

        onDown?.Invoke(SceneObject);
        onDownDetail?.Invoke(SceneObject, eventData.Delta, eventData.Position);
    }

    /// <inheritdoc />
    public void OnPointerUp(PointerEventData eventData)
    {
        if (CheckNeedHideEvent())
        {
            WarnIfUnbound(onUp is not null || onUpDetail is not null, nameof(onUp));
            return;
        }

        onUp?.Invoke(SceneObject);
        onUpDetail?.Invoke(SceneObject, eventData.Delta, eventData.Position);
    }

    /// <inheritdoc />
    public void OnPointerEnter(PointerEventData eventData) => Raise(onEnter, nameof(onEnter));

    /// <inheritdoc />
    public void OnPointerExit(PointerEventData eventData) => Raise(onExit, nameof(onExit));

    /// <inheritdoc />
    public void OnSelect(BaseEventData eventData) => Raise(onSelect, nameof(onSelect));

    /// <inheritdoc />
    public void OnDeselect(BaseEventData eventData) => Raise(onDeSelect, nameof(onDeSelect));

    /// <inheritdoc />
    public void OnMove(AxisEventData eventData) => Raise(onMove, nameof(onMove));

    /// <inheritdoc />
    public void OnSubmit(BaseEventData eventData) => Raise(onSubmit, nameof(onSubmit));

    /// <inheritdoc />
    public void OnCancel(BaseEventData eventData) => Raise(onCancel, nameof(onCancel));

    /// <summary>
    /// True when events must be dropped: no element, or an element that is destroyed, not interactable
    /// (its own flag or a canvas group) or disabled.
    /// </summary>
    protected bool CheckNeedHideEvent()
    {
        var element = CurSelectable;
        return element is null || !element.Enabled || !element.IsInteractable();
    }

    /// <summary>Raises a plain event unless events are hidden.</summary>
    private protected void Raise(UIEventHandler? handler, [CallerMemberName] string eventName = "")
    {
        if (handler is null)
        {
            return;
        }

        if (CheckNeedHideEvent())
        {
            WarnIfUnbound(true, eventName);
            return;
        }

        handler(SceneObject);
    }

    /// <summary>Raises a detail event with the pointer's movement and position unless events are hidden.</summary>
    private protected void Raise(UIDragEventHandlerDetail? handler, PointerEventData eventData, [CallerMemberName] string eventName = "")
    {
        if (handler is null)
        {
            return;
        }

        if (CheckNeedHideEvent())
        {
            WarnIfUnbound(true, eventName);
            return;
        }

        handler(SceneObject, eventData.Delta, eventData.Position);
    }

    /// <summary>
    /// Events of a listener that no message handler ever bound are dropped, as the UI contract says; the listeners a
    /// script added then never run. Says so once per panel (the object of the nearest message handler above, else the
    /// root), the first time an event with listeners is dropped for that reason.
    /// </summary>
    private void WarnIfUnbound(bool hasListeners, string eventName)
    {
        if (!hasListeners || mCurSelectableComponent is not null || TouchedMsgHandler is not null)
        {
            return;
        }

        var panel = GetComponentInParent<PanxMsgHandler>()?.SceneObject ?? SceneObject.Transform.Root.SceneObject;
        if (!s_warnedPanels.TryAdd(panel, s_warned))
        {
            return;
        }

        Log.Warning($"UI event '{eventName}' of '{SceneObject.Name}' was dropped, and so will every event of panel '{panel.Name}': no message handler has bound it, "
            + "so listeners added to its event listeners never run. Bind the panel first: PanxMsgHandler:SetMsgTable(table, class), then :Touch(panel) (see docs/scripting.md, \"UI events\").");
    }

    /// <summary>The drag-only events, for the subclass that raises them.</summary>
    private protected UIDragEventHandlerDetail? DragEvent => onDrag;

    private protected UIDragEventHandlerDetail? BeginDragEvent => onBeginDrag;

    private protected UIDragEventHandlerDetail? EndDragEvent => onEndDrag;

    private protected UIEventHandler? DropEvent => onDrop;

    private protected UIEventHandler? ScrollEvent => onScroll;

    private protected UIEventHandler? UpdateSelectedEvent => onUpdateSelected;

    private protected UIEventHandler? InitializePotentialDragEvent => onInitializePotentialDrag;
}
