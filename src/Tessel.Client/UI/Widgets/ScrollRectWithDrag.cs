using Tessel.Engine.Core;
using Tessel.Engine.UI;
using Tessel.Engine.UI.EventSystems;

namespace Tessel.Client.UI.Widgets;

/// <summary>
/// A scroll view that reports its drags to the scripts: the start, each step with the world point under the pointer
/// on the view's plane, and the end with the object the pointer is over.
/// </summary>
public sealed class ScrollRectWithDrag : ScrollRect
{
    /// <summary>The view's own rectangle, taken when it starts.</summary>
    public RectTransform? m_rt;

    /// <summary>The view's own object, taken when it starts.</summary>
    public SceneObject? m_obj;

    /// <summary>Called when a drag begins: (the pressed object, movement, position).</summary>
    public UIDragEventHandlerDetail? beginDrag { get; set; }

    /// <summary>Called for each drag step: (the dragged object, movement, position, world point).</summary>
    public DragWorldHandler? drag { get; set; }

    /// <summary>Called when a drag ends: (the dragged object, the object under the pointer, movement, position).</summary>
    public DragEndHitHandler? endDrag { get; set; }

    /// <summary>Kept for the scripts; the view does not use it.</summary>
    public UIEventHandler? onPress { get; set; }

    /// <summary>Kept for the scripts; the view does not use it.</summary>
    public UIEventHandler? onPressDown { get; set; }

    /// <summary>Kept for the scripts; the view does not use it.</summary>
    public UIEventHandler? onPressUp { get; set; }

    /// <summary>Kept for the scripts; the view does not use it.</summary>
    public bool CheckDrag { get; set; }

    /// <summary>Scrolls, then tells <see cref="beginDrag"/>.</summary>
    public override void OnBeginDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        base.OnBeginDrag(eventData);
        if (beginDrag is { } callback && (eventData.PointerPress ?? eventData.RawPointerPress) is { } pressed)
        {
            callback(pressed, eventData.Delta, eventData.Position);
        }
    }

    /// <summary>Scrolls, then tells <see cref="drag"/> when the pointer meets the view's plane.</summary>
    public override void OnDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        base.OnDrag(eventData);
        if (drag is { } callback && eventData.PointerDrag is { } dragged && m_rt is not null
            && RectTransformUtility.ScreenPointToWorldPointInRectangle(m_rt, eventData.Position, eventData.PressEventCamera, out var world))
        {
            callback(dragged, eventData.Delta, eventData.Position, world);
        }
    }

    /// <summary>Ends the scroll, then tells <see cref="endDrag"/> with the object under the pointer.</summary>
    public override void OnEndDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        base.OnEndDrag(eventData);
        endDrag?.Invoke(eventData.PointerDrag, eventData.PointerCurrentRaycast.SceneObject, eventData.Delta, eventData.Position);
    }

    /// <inheritdoc />
    protected override void Start()
    {
        base.Start();
        m_rt = RectTransform;
        m_obj = SceneObject;
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        base.OnDestroy();
        m_rt = null;
        beginDrag = null;
        drag = null;
        endDrag = null;
    }
}
