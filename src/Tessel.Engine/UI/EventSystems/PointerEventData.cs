using System.Numerics;
using Tessel.Engine.Core;
using Tessel.Engine.Rendering;

namespace Tessel.Engine.UI.EventSystems;

/// <summary>
/// One pointer's state as events see it: a finger (id = finger id) or the mouse hover pointer (id
/// <see cref="PointerInputModule.MouseLeftId"/>). Positions are screen pixels, origin bottom-left.
/// </summary>
public class PointerEventData : BaseEventData
{
    private SceneObject? m_pointerPress;

    /// <summary>Creates pointer event data.</summary>
    public PointerEventData(EventSystem eventSystem)
        : base(eventSystem)
    {
    }

    /// <summary>The pointer: a finger id, or −1 for the mouse.</summary>
    public int PointerId { get; set; }

    /// <summary>Current position.</summary>
    public Vector2 Position { get; set; }

    /// <summary>Movement since the last frame.</summary>
    public Vector2 Delta { get; set; }

    /// <summary>Where the press began.</summary>
    public Vector2 PressPosition { get; set; }

    /// <summary>The object under the pointer (the nearest object that received the enter event's hierarchy).</summary>
    public SceneObject? PointerEnter { get; set; }

    /// <summary>The object that received the press (handles down or click), or null.</summary>
    public SceneObject? PointerPress
    {
        get => m_pointerPress;
        set
        {
            if (m_pointerPress != value)
            {
                LastPress = m_pointerPress;
                m_pointerPress = value;
            }
        }
    }

    /// <summary>The object pressed before <see cref="PointerPress"/> (for counting repeated clicks).</summary>
    public SceneObject? LastPress { get; private set; }

    /// <summary>The object hit when the press began, whether or not it handles presses.</summary>
    public SceneObject? RawPointerPress { get; set; }

    /// <summary>The object that receives drags (the nearest one up from the pressed object that handles them).</summary>
    public SceneObject? PointerDrag { get; set; }

    /// <summary>The object that would receive the click.</summary>
    public SceneObject? PointerClick { get; set; }

    /// <summary>This frame's front hit.</summary>
    public RaycastResult PointerCurrentRaycast { get; set; }

    /// <summary>The front hit when the press began.</summary>
    public RaycastResult PointerPressRaycast { get; set; }

    /// <summary>Objects that received the enter event and not yet the exit event.</summary>
    public List<SceneObject> Hovered { get; } = [];

    /// <summary>True while a release would still click (cleared when a drag begins).</summary>
    public bool EligibleForClick { get; set; }

    /// <summary>Clicks in a row on the same object, each within 0.3 s of the last.</summary>
    public int ClickCount { get; set; }

    /// <summary>Unscaled time of the last press.</summary>
    public float ClickTime { get; set; }

    /// <summary>Wheel movement this frame (scroll events).</summary>
    public Vector2 ScrollDelta { get; set; }

    /// <summary>When false, a drag begins on the first move instead of past the event system's drag threshold.</summary>
    public bool UseDragThreshold { get; set; } = true;

    /// <summary>True while a drag is under way.</summary>
    public bool Dragging { get; set; }

    /// <summary>The button (touches are <see cref="PointerButton.Left"/>).</summary>
    public PointerButton Button { get; set; }

    /// <summary>The camera of this frame's hit, or null.</summary>
    public Camera? EnterEventCamera => PointerCurrentRaycast.Module?.EventCamera;

    /// <summary>The camera of the press's hit, or null.</summary>
    public Camera? PressEventCamera => PointerPressRaycast.Module?.EventCamera;

    /// <summary>Frame this pointer was last brought up to date.</summary>
    internal int UpdatedFrame { get; set; } = -1;

    /// <summary>Set once the pointer went up; the module forgets it at its next update.</summary>
    internal bool Released { get; set; }

    /// <summary>Carries a finger's click series over to the next press of the same finger.</summary>
    internal void RestoreClicks(SceneObject? lastPress, float clickTime, int clickCount)
    {
        LastPress = lastPress;
        ClickTime = clickTime;
        ClickCount = clickCount;
    }

    /// <summary>True when the pointer moved this frame.</summary>
    public bool IsPointerMoving() => Delta.LengthSquared() > 0f;

    /// <summary>True when the wheel moved this frame.</summary>
    public bool IsScrolling() => ScrollDelta.LengthSquared() > 0f;

    /// <summary>Forgets everything about earlier presses (the data is reused for a new pointer).</summary>
    internal void Clear()
    {
        Reset();
        PointerId = 0;
        Position = Delta = PressPosition = ScrollDelta = Vector2.Zero;
        PointerEnter = RawPointerPress = PointerDrag = PointerClick = null;
        m_pointerPress = null;
        LastPress = null;
        PointerCurrentRaycast = PointerPressRaycast = default;
        Hovered.Clear();
        EligibleForClick = Dragging = false;
        UseDragThreshold = true;
        ClickCount = 0;
        ClickTime = 0f;
        Button = PointerButton.Left;
        UpdatedFrame = -1;
        Released = false;
    }

    /// <inheritdoc />
    public override string ToString() =>
        $"Pointer {PointerId} at ({Position.X}, {Position.Y}) over {PointerEnter?.Name ?? "nothing"}, pressed {PointerPress?.Name ?? "nothing"}, dragging {(Dragging ? PointerDrag?.Name : "no")}";
}
