using System.Numerics;
using System.Text;

namespace Tessel.Engine.Input;

/// <summary>
/// Raw device state for one frame, as a source reports it. Positions are pixels, origin bottom-left, y up.
/// Held keys and buttons, the mouse position, mouse presence and focus persist between polls; the wheel,
/// typed text, taps and touch events are per frame and cleared before each poll.
/// </summary>
/// <remarks>
/// A key or button that changed and changed back between two polls (pressed and released within one
/// frame) shows no difference in its held state, so the source also marks it as tapped; the engine then
/// reports the press this frame and the release the next.
/// </remarks>
public sealed class InputSnapshot
{
    private readonly bool[] m_held = new bool[KeyCodes.TableSize];
    private readonly bool[] m_tapped = new bool[KeyCodes.TableSize];
    private readonly List<RawTouchEvent> m_touchEvents = [];

    /// <summary>Mouse position.</summary>
    public Vector2 MousePosition { get; set; }

    /// <summary>True when a mouse (or another pointer that moves the mouse) is present.</summary>
    public bool MousePresent { get; set; } = true;

    /// <summary>Wheel movement since the last poll: y positive = wheel turned away from the user (up), x positive = right.</summary>
    public Vector2 WheelDelta { get; set; }

    /// <summary>True while the window has the keyboard focus. Losing it cancels touches and releases keys and buttons.</summary>
    public bool HasFocus { get; set; } = true;

    /// <summary>Text typed since the last poll (characters as entered, UTF-16).</summary>
    public StringBuilder Text { get; } = new();

    /// <summary>Fingers reported directly by the source since the last poll, in order. They bypass the mouse's touch emulation.</summary>
    public IReadOnlyList<RawTouchEvent> TouchEvents => m_touchEvents;

    /// <summary>Sets whether a key (or a mouse button through <see cref="KeyCode.Mouse0"/> to <see cref="KeyCode.Mouse2"/>) is held now.</summary>
    /// <param name="key">The key.</param>
    /// <param name="held">Held at the time of the poll.</param>
    /// <param name="tapped">It also went the other way and back since the last poll (so the change does not show in <paramref name="held"/>).</param>
    /// <exception cref="ArgumentOutOfRangeException">Not a key code of <see cref="KeyCode"/>.</exception>
    public void SetKey(KeyCode key, bool held, bool tapped = false)
    {
        KeyCodes.Require(key, nameof(key));
        m_held[(int)key] = held;
        m_tapped[(int)key] |= tapped;
    }

    /// <summary>Sets whether mouse button 0 (left), 1 (right) or 2 (middle) is held; see <see cref="SetKey"/>.</summary>
    /// <exception cref="ArgumentOutOfRangeException">Not 0, 1 or 2.</exception>
    public void SetMouseButton(int button, bool held, bool tapped = false)
    {
        KeyCodes.RequireMouseButton(button, nameof(button));
        SetKey(KeyCodes.MouseButton(button), held, tapped);
    }

    /// <summary>Whether the key is reported held.</summary>
    public bool IsKeyHeld(KeyCode key) => KeyCodes.IsDefined(key) && m_held[(int)key];

    /// <summary>Whether the key is reported tapped (changed and changed back) since the last poll.</summary>
    public bool IsKeyTapped(KeyCode key) => KeyCodes.IsDefined(key) && m_tapped[(int)key];

    /// <summary>Adds a finger change reported directly by the source.</summary>
    public void AddTouchEvent(RawTouchEvent touchEvent) => m_touchEvents.Add(touchEvent);

    /// <summary>Clears what is reported per frame (wheel, text, taps, touch events); held state stays.</summary>
    public void ClearFrameData()
    {
        WheelDelta = Vector2.Zero;
        Text.Clear();
        Array.Clear(m_tapped);
        m_touchEvents.Clear();
    }
}
