using System.Numerics;
using Tessel.Engine.Core;
using Tessel.Engine.Input;

namespace Tessel.Engine.UI.EventSystems;

using Input = Tessel.Engine.Input.Input;

/// <summary>
/// The input module of touch devices and the desktop. Each frame, in order:
/// <list type="number">
/// <item>an update-selected event to the selected object;</item>
/// <item>every touch (on the desktop the mouse button is finger 0): press, hover, drag, release, click;</item>
/// <item>with no touch down and a mouse present, a hover pointer (id −1) at the mouse sends enter and exit
/// events; once a touch goes down the hover pointer exits, and it comes back when the touches end;</item>
/// <item>the mouse wheel sends scroll events to the nearest scroll handler under the mouse. The desktop touch
/// emulation also turns the wheel into a short two-finger pinch for world gestures: those two emulated
/// fingers press nothing in the UI, so a wheel turn over a button scrolls without clicking it, and both the
/// scroll event and the pinch happen;</item>
/// <item>navigation for the selected object: arrow keys send move events (repeating while held), Return and the
/// keypad's Enter submit, Escape cancels. Escape is only read, never consumed: it stays the back key for
/// everyone else.</item>
/// </list>
/// </summary>
public class StandaloneInputModule : PointerInputModule
{
    private readonly List<int> m_pinchFingers = [];
    private float m_prevActionTime;
    private int m_consecutiveMoveCount;
    private Vector2 m_lastMoveVector;
    private long m_hoverStamp = long.MinValue;

    /// <summary>Seconds an arrow key is held before moves repeat (0.5).</summary>
    public float RepeatDelay { get; set; } = 0.5f;

    /// <summary>Moves per second while an arrow key stays held after the delay (10).</summary>
    public float InputActionsPerSecond { get; set; } = 10f;

    /// <inheritdoc />
    public override void Process()
    {
        RemoveReleasedPointers();
        bool usedEvent = SendUpdateEventToSelectedObject();
        bool touched = SortOutTouches();
        if (touched || !Input.MousePresent)
        {
            // The hover pointer leaves before a finger enters.
            ExitMouseHover();
            ProcessTouchEvents();
        }
        else
        {
            ProcessMouseHover();
        }

        ForgetEndedPinchFingers();
        ProcessScroll();
        if (EventSystem.SendNavigationEvents)
        {
            if (!usedEvent)
            {
                usedEvent = SendMoveEventToSelectedObject();
            }

            if (!usedEvent)
            {
                SendSubmitEventToSelectedObject();
            }
        }
    }

    /// <inheritdoc />
    public override void DeactivateModule()
    {
        ClearPointers();
        m_pinchFingers.Clear();
    }

    /// <summary>Sends the update-selected event; true when a handler used it.</summary>
    protected bool SendUpdateEventToSelectedObject()
    {
        var selected = EventSystem.CurrentSelectedObject;
        if (selected is null)
        {
            return false;
        }

        var data = GetBaseEventData();
        ExecuteEvents.Execute(selected, data, ExecuteEvents.UpdateSelectedHandler);
        return data.Used;
    }

    /// <summary>Sends a move event for the arrow keys (first press at once, then repeating); true when a handler used it.</summary>
    protected bool SendMoveEventToSelectedObject()
    {
        var selected = EventSystem.CurrentSelectedObject;
        float x = Axis(KeyCode.RightArrow, KeyCode.LeftArrow);
        float y = Axis(KeyCode.UpArrow, KeyCode.DownArrow);
        if (selected is null || (x == 0f && y == 0f))
        {
            m_consecutiveMoveCount = 0;
            return false;
        }

        var move = new Vector2(x, y);
        float now = Time.UnscaledElapsed;
        bool fresh = Input.GetKeyDown(KeyCode.RightArrow) || Input.GetKeyDown(KeyCode.LeftArrow)
            || Input.GetKeyDown(KeyCode.UpArrow) || Input.GetKeyDown(KeyCode.DownArrow) || move != m_lastMoveVector;
        if (fresh)
        {
            m_consecutiveMoveCount = 0;
        }
        else
        {
            float wait = m_consecutiveMoveCount == 1 ? RepeatDelay : 1f / MathF.Max(0.0001f, InputActionsPerSecond);
            if (now < m_prevActionTime + wait)
            {
                return false;
            }
        }

        var data = GetAxisEventData(x, y, 0.6f);
        if (data.MoveDir != MoveDirection.None)
        {
            ExecuteEvents.Execute(selected, data, ExecuteEvents.MoveHandler);
        }

        m_prevActionTime = now;
        m_lastMoveVector = move;
        m_consecutiveMoveCount++;
        return data.Used;
    }

    /// <summary>Sends submit (Return, keypad Enter) and cancel (Escape) to the selected object; true when a handler used one.</summary>
    protected bool SendSubmitEventToSelectedObject()
    {
        var selected = EventSystem.CurrentSelectedObject;
        if (selected is null)
        {
            return false;
        }

        var data = GetBaseEventData();
        if (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter))
        {
            ExecuteEvents.Execute(selected, data, ExecuteEvents.SubmitHandler);
        }

        if (Input.GetKeyDown(KeyCode.Escape))
        {
            ExecuteEvents.Execute(selected, data, ExecuteEvents.CancelHandler);
        }

        return data.Used;
    }

    /// <summary>Processes every touch except the wheel-pinch fingers.</summary>
    protected void ProcessTouchEvents()
    {
        var touches = Input.Touches;
        for (int i = 0; i < touches.Count; i++)
        {
            var touch = touches[i];
            if (m_pinchFingers.Contains(touch.FingerId))
            {
                continue;
            }

            var data = GetTouchPointerEventData(touch, out bool pressed, out bool released);
            ProcessTouchPress(data, pressed, released, canceled: touch.Phase == TouchPhase.Canceled);
            if (!released)
            {
                ProcessMove(data);
                ProcessDrag(data);
            }
        }
    }

    /// <summary>Notes which fingers are the wheel pinch's; true when any other finger is down this frame.</summary>
    private bool SortOutTouches()
    {
        bool any = false;
        var touches = Input.Touches;
        for (int i = 0; i < touches.Count; i++)
        {
            var touch = touches[i];
            if (touch.Phase == TouchPhase.Began)
            {
                // The emulation's wheel pinch: emulated fingers begun while no mouse button is held.
                var record = EngineRuntime.Current?.Input.Touches.Find(touch.FingerId);
                m_pinchFingers.Remove(touch.FingerId);
                if (record is { Emulated: true } && !Input.GetMouseButton(0))
                {
                    m_pinchFingers.Add(touch.FingerId);
                }
            }

            any |= !m_pinchFingers.Contains(touch.FingerId);
        }

        return any;
    }

    private void ForgetEndedPinchFingers()
    {
        var touches = Input.Touches;
        for (int i = 0; i < touches.Count; i++)
        {
            if (touches[i].Phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                m_pinchFingers.Remove(touches[i].FingerId);
            }
        }
    }

    /// <summary>Hover enter and exit for the mouse while no finger is down.</summary>
    protected void ProcessMouseHover()
    {
        var data = UpdateMousePointer();
        ProcessMove(data);
    }

    private void ExitMouseHover()
    {
        if (Pointers.TryGetValue(MouseLeftId, out var data) && data.PointerEnter is not null)
        {
            HandlePointerExitAndEnter(data, null);
        }
    }

    private void ProcessScroll()
    {
        var wheel = Input.MouseScrollDelta;
        if (wheel == Vector2.Zero || !Input.MousePresent)
        {
            return;
        }

        if (!Pointers.TryGetValue(MouseLeftId, out var data) || data.UpdatedFrame != Time.FrameCount)
        {
            data = UpdateMousePointer();
        }

        data.ScrollDelta = wheel;
        var handler = ExecuteEvents.GetEventHandler<IScrollHandler>(data.PointerCurrentRaycast.SceneObject);
        ExecuteEvents.ExecuteHierarchy(handler, data, ExecuteEvents.ScrollHandler);
    }

    private PointerEventData UpdateMousePointer()
    {
        bool created = GetPointerData(MouseLeftId, out var data, true);
        data.Reset();
        var m = Input.MousePosition;
        var position = new Vector2(m.X, m.Y);
        data.Delta = created ? Vector2.Zero : position - data.Position;
        data.Position = position;
        data.Button = PointerButton.Left;
        data.ScrollDelta = Vector2.Zero;

        // A mouse that stays put over an unchanged UI hits what it hit last frame: no cast needed.
        long stamp = HoverStamp();
        if (created || data.Delta != Vector2.Zero || stamp != m_hoverStamp || stamp == long.MinValue)
        {
            Raycast(data);
        }

        m_hoverStamp = stamp;
        data.UpdatedFrame = Time.FrameCount;
        return data;
    }

    /// <summary>
    /// A value that changes whenever a cast at a still pointer could give another answer: the UI's raycast version
    /// and which canvases were drawn last frame. <see cref="long.MinValue"/> (always cast) while any raycaster is one
    /// whose hits can change without the UI knowing: another kind of raycaster, or a world-space canvas (its camera
    /// may move).
    /// </summary>
    private static long HoverStamp()
    {
        var ui = UISystem.Current;
        if (ui is null)
        {
            return long.MinValue;
        }

        long stamp = ui.RaycastVersion;
        int frame = Time.FrameCount;
        var raycasters = ui.Raycasters;
        for (int i = 0; i < raycasters.Count; i++)
        {
            var r = raycasters[i];
            if (r.GetType() != typeof(GraphicRaycaster))
            {
                return long.MinValue;
            }

            if (!r.IsActive())
            {
                continue;
            }

            var canvas = ((GraphicRaycaster)r).Canvas;
            if (canvas is null || canvas.IsWorldSpace)
            {
                return long.MinValue;
            }

            bool drawn = canvas.RenderRoot.m_drawnFrame >= frame - 1;
            stamp = (stamp * 31) + (drawn ? canvas.InstanceId : ~canvas.InstanceId);
        }

        return stamp;
    }

    private static float Axis(KeyCode positive, KeyCode negative) =>
        (Input.GetKey(positive) ? 1f : 0f) - (Input.GetKey(negative) ? 1f : 0f);
}
