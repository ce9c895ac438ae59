using System.Numerics;
using Tessel.Engine.Core;
using Tessel.Engine.Input;

namespace Tessel.Engine.UI.EventSystems;

using Input = Tessel.Engine.Input.Input;

/// <summary>
/// The pointer half of an input module: one <see cref="PointerEventData"/> per finger (and one for the
/// mouse hover pointer), press, release, click, hover and drag handling. A press goes to the nearest
/// object from the hit one upwards that handles presses (or clicks); its drags go to the nearest one that
/// handles drags, which may be an ancestor. A drag begins once the pointer is <see cref="EventSystem.PixelDragThreshold"/>
/// pixels from where it went down; from then on the press cannot click, and a pressed object that is not the
/// dragged one gets its pointer-up at once.
/// </summary>
public abstract class PointerInputModule : BaseInputModule
{
    /// <summary>Pointer id of the mouse hover pointer: −1.</summary>
    public const int MouseLeftId = -1;

    /// <summary>Seconds within which a press on the same object counts as another click of a series: 0.3.</summary>
    public const float MultiClickTime = 0.3f;

    private readonly Dictionary<int, PointerEventData> m_pointers = [];
    private readonly Stack<PointerEventData> m_pool = new();
    private readonly List<int> m_releasedIds = [];
    private readonly List<RaycastResult> m_probeResults = [];
    private readonly Dictionary<int, (SceneObject? Press, float Time, int Count)> m_lastClicks = [];
    private PointerEventData? m_probe;

    /// <summary>The pointers known now, by id.</summary>
    protected IReadOnlyDictionary<int, PointerEventData> Pointers => m_pointers;

    /// <summary>
    /// True when the pointer is over a UI object: from this frame's data when the module already updated
    /// that pointer, else from a raycast now at the finger's position (or the mouse's, for −1).
    /// </summary>
    public override bool IsPointerOverGameObject(int pointerId)
    {
        int frame = Time.FrameCount;
        if (m_pointers.TryGetValue(pointerId, out var data) && data.UpdatedFrame == frame)
        {
            return data.PointerCurrentRaycast.IsValid;
        }

        Vector2? position = null;
        if (pointerId >= 0)
        {
            var touches = Input.Touches;
            for (int i = 0; i < touches.Count; i++)
            {
                if (touches[i].FingerId == pointerId)
                {
                    position = touches[i].Position;
                    break;
                }
            }
        }
        else if (pointerId == MouseLeftId && Input.MousePresent)
        {
            var m = Input.MousePosition;
            position = new Vector2(m.X, m.Y);
        }

        if (position is null)
        {
            return false;
        }

        var probe = m_probe ??= new PointerEventData(EventSystem);
        probe.Clear();
        probe.PointerId = pointerId;
        probe.Position = position.Value;
        EventSystem.RaycastAll(probe, m_probeResults);
        bool over = FindFirstRaycast(m_probeResults).IsValid;
        m_probeResults.Clear();
        return over;
    }

    /// <summary>The data of a pointer; with <paramref name="create"/>, made (or reused) when missing. True when it was made.</summary>
    protected bool GetPointerData(int id, out PointerEventData data, bool create)
    {
        if (m_pointers.TryGetValue(id, out var found))
        {
            data = found;
            return false;
        }

        if (!create)
        {
            data = null!;
            return false;
        }

        data = m_pool.Count > 0 ? m_pool.Pop() : new PointerEventData(EventSystem);
        data.Clear();
        data.PointerId = id;
        if (m_lastClicks.Remove(id, out var clicks))
        {
            // A finger that lifts and comes down again continues its click series (double taps).
            data.RestoreClicks(clicks.Press, clicks.Time, clicks.Count);
        }

        m_pointers.Add(id, data);
        return true;
    }

    /// <summary>Forgets a pointer.</summary>
    protected void RemovePointerData(PointerEventData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (m_pointers.Remove(data.PointerId))
        {
            if (data.Released && data.LastPress is not null)
            {
                m_lastClicks[data.PointerId] = (data.LastPress, data.ClickTime, data.ClickCount);
            }

            data.Clear();
            m_pool.Push(data);
        }
    }

    /// <summary>Forgets the pointers that went up before this frame (they answer over-UI questions for the frame they went up in).</summary>
    protected void RemoveReleasedPointers()
    {
        m_releasedIds.Clear();
        foreach (var kv in m_pointers)
        {
            if (kv.Value.Released)
            {
                m_releasedIds.Add(kv.Key);
            }
        }

        for (int i = 0; i < m_releasedIds.Count; i++)
        {
            RemovePointerData(m_pointers[m_releasedIds[i]]);
        }
    }

    /// <summary>Brings a finger's pointer up to date: position, movement and this frame's front hit.</summary>
    protected PointerEventData GetTouchPointerEventData(Touch input, out bool pressed, out bool released)
    {
        bool created = GetPointerData(input.FingerId, out var data, true);
        data.Reset();
        pressed = created || input.Phase == TouchPhase.Began;
        released = input.Phase is TouchPhase.Ended or TouchPhase.Canceled;
        data.Delta = pressed ? Vector2.Zero : input.Position - data.Position;
        data.Position = input.Position;
        data.Button = PointerButton.Left;
        data.ScrollDelta = Vector2.Zero;
        if (input.Phase == TouchPhase.Canceled)
        {
            data.PointerCurrentRaycast = default;
        }
        else
        {
            Raycast(data);
        }

        data.UpdatedFrame = Time.FrameCount;
        return data;
    }

    /// <summary>Raycasts at the pointer's position and keeps the front hit as its current raycast.</summary>
    protected void Raycast(PointerEventData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        EventSystem.RaycastAll(data, RaycastResultCache);
        data.PointerCurrentRaycast = FindFirstRaycast(RaycastResultCache);
        RaycastResultCache.Clear();
    }

    /// <summary>Press and release of one pointer; <paramref name="canceled"/> releases without click or drop.</summary>
    protected void ProcessTouchPress(PointerEventData pointerEvent, bool pressed, bool released, bool canceled = false)
    {
        ArgumentNullException.ThrowIfNull(pointerEvent);
        var over = pointerEvent.PointerCurrentRaycast.SceneObject;
        if (pressed)
        {
            Press(pointerEvent, over);
        }

        if (released)
        {
            Release(pointerEvent, over, canceled);

            // A finger leaves when it lifts.
            HandlePointerExitAndEnter(pointerEvent, null);
            pointerEvent.Released = true;
        }
    }

    /// <summary>Hover: enter and exit events as the pointer's front hit changes.</summary>
    protected void ProcessMove(PointerEventData pointerEvent)
    {
        ArgumentNullException.ThrowIfNull(pointerEvent);
        HandlePointerExitAndEnter(pointerEvent, pointerEvent.PointerCurrentRaycast.SceneObject);
    }

    /// <summary>Begins a drag past the threshold and sends drag events while the pointer moves.</summary>
    protected virtual void ProcessDrag(PointerEventData pointerEvent)
    {
        ArgumentNullException.ThrowIfNull(pointerEvent);
        if (!pointerEvent.IsPointerMoving() || !Alive(pointerEvent.PointerDrag))
        {
            return;
        }

        if (!pointerEvent.Dragging && ShouldStartDrag(pointerEvent))
        {
            ExecuteEvents.Execute(pointerEvent.PointerDrag, pointerEvent, ExecuteEvents.BeginDragHandler);
            pointerEvent.Dragging = true;
        }

        if (!pointerEvent.Dragging)
        {
            return;
        }

        // A drag is not a click; a pressed object that does not drag lets go now.
        pointerEvent.EligibleForClick = false;
        if (pointerEvent.PointerPress != pointerEvent.PointerDrag)
        {
            ExecuteEvents.Execute(pointerEvent.PointerPress, pointerEvent, ExecuteEvents.PointerUpHandler);
            pointerEvent.PointerPress = null;
            pointerEvent.RawPointerPress = null;
        }

        ExecuteEvents.Execute(pointerEvent.PointerDrag, pointerEvent, ExecuteEvents.DragHandler);
    }

    /// <summary>Clears the selection when the press lands on something other than the selected object's select handler.</summary>
    protected void DeselectIfSelectionChanged(SceneObject? currentOverGo, BaseEventData pointerEvent)
    {
        var handler = ExecuteEvents.GetEventHandler<ISelectHandler>(currentOverGo);
        if (handler != EventSystem.CurrentSelectedObject)
        {
            EventSystem.SetSelectedObject(null, pointerEvent);
        }
    }

    /// <summary>Ends every pointer (presses released without clicks, drags ended, hover left) and forgets them.</summary>
    protected void ClearPointers()
    {
        m_releasedIds.Clear();
        foreach (var kv in m_pointers)
        {
            m_releasedIds.Add(kv.Key);
        }

        for (int i = 0; i < m_releasedIds.Count; i++)
        {
            var data = m_pointers[m_releasedIds[i]];
            if (!data.Released)
            {
                Release(data, null, canceled: true);
                HandlePointerExitAndEnter(data, null);
            }

            RemovePointerData(data);
        }
    }

    private bool ShouldStartDrag(PointerEventData e)
    {
        if (!e.UseDragThreshold)
        {
            return true;
        }

        float threshold = EventSystem.PixelDragThreshold;
        return (e.PressPosition - e.Position).LengthSquared() >= threshold * threshold;
    }

    private void Press(PointerEventData e, SceneObject? over)
    {
        e.EligibleForClick = true;
        e.Delta = Vector2.Zero;
        e.Dragging = false;
        e.UseDragThreshold = true;
        e.PressPosition = e.Position;
        e.PointerPressRaycast = e.PointerCurrentRaycast;
        DeselectIfSelectionChanged(over, e);
        if (e.PointerEnter != over)
        {
            HandlePointerExitAndEnter(e, over);
        }

        var pressed = ExecuteEvents.ExecuteHierarchy(over, e, ExecuteEvents.PointerDownHandler);
        var click = ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);
        pressed ??= click;

        float now = Time.UnscaledElapsed;
        if (pressed is not null && pressed == e.LastPress && now - e.ClickTime < MultiClickTime)
        {
            e.ClickCount++;
        }
        else
        {
            e.ClickCount = 1;
        }

        e.ClickTime = now;
        e.PointerPress = pressed;
        e.RawPointerPress = over;
        e.PointerClick = click;
        e.PointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(over);
        if (e.PointerDrag is not null)
        {
            ExecuteEvents.Execute(e.PointerDrag, e, ExecuteEvents.InitializePotentialDragHandler);
        }
    }

    private void Release(PointerEventData e, SceneObject? over, bool canceled)
    {
        ExecuteEvents.Execute(e.PointerPress, e, ExecuteEvents.PointerUpHandler);
        if (!canceled)
        {
            var clickHandler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);
            if (e.EligibleForClick && e.PointerClick is not null && e.PointerClick == clickHandler)
            {
                ExecuteEvents.Execute(e.PointerClick, e, ExecuteEvents.PointerClickHandler);
            }

            if (e.Dragging && e.PointerDrag is not null)
            {
                ExecuteEvents.ExecuteHierarchy(over, e, ExecuteEvents.DropHandler);
            }
        }

        e.EligibleForClick = false;
        e.PointerPress = null;
        e.RawPointerPress = null;
        e.PointerClick = null;
        if (e.Dragging && e.PointerDrag is not null)
        {
            ExecuteEvents.Execute(e.PointerDrag, e, ExecuteEvents.EndDragHandler);
        }

        e.Dragging = false;
        e.PointerDrag = null;
    }
}
