using System.Numerics;
using System.Text;

namespace Tessel.Engine.Input.Backends.Scripted;

/// <summary>
/// Input driven by a test. The state set between two frames is what the next frame sees; changes that
/// happen within one frame are all kept (a press and release before the same step report the press on
/// that frame and the release on the next; a finger put down and lifted reports Began, then Ended).
/// Positions are pixels, origin bottom-left, y up. The clipboard is kept in memory.
/// </summary>
public sealed class ScriptedInputSource : IInputSource
{
    private readonly bool[] m_held = new bool[KeyCodes.TableSize];
    private readonly byte[] m_changes = new byte[KeyCodes.TableSize];
    private readonly StringBuilder m_text = new();
    private readonly List<RawTouchEvent> m_touchEvents = [];
    private readonly Dictionary<int, Vector2> m_fingers = [];
    private Vector2 m_mouse;
    private Vector2 m_wheel;

    /// <inheritdoc/>
    public IClipboard Clipboard { get; } = new MemoryClipboard();

    /// <summary>Whether a mouse is reported present (default true).</summary>
    public bool MousePresent { get; set; } = true;

    /// <summary>Whether the window has the focus (default true); see <see cref="SetFocus"/>.</summary>
    public bool HasFocus { get; private set; } = true;

    /// <summary>Moves the mouse to (<paramref name="x"/>, <paramref name="y"/>).</summary>
    public void MoveMouse(float x, float y) => m_mouse = new Vector2(x, y);

    /// <summary>Presses a mouse button (0 left, 1 right, 2 middle); pressing a held button does nothing.</summary>
    /// <exception cref="ArgumentOutOfRangeException">Not 0, 1 or 2.</exception>
    public void PressMouse(int button = 0)
    {
        KeyCodes.RequireMouseButton(button, nameof(button));
        Set(KeyCodes.MouseButton(button), true);
    }

    /// <summary>Releases a mouse button; releasing a button that is up does nothing.</summary>
    /// <exception cref="ArgumentOutOfRangeException">Not 0, 1 or 2.</exception>
    public void ReleaseMouse(int button = 0)
    {
        KeyCodes.RequireMouseButton(button, nameof(button));
        Set(KeyCodes.MouseButton(button), false);
    }

    /// <summary>Turns the wheel: positive <paramref name="delta"/> is up (away from the user); <paramref name="horizontal"/> positive is right. Adds up within a frame.</summary>
    public void Scroll(float delta, float horizontal = 0f) => m_wheel += new Vector2(horizontal, delta);

    /// <summary>Presses a key (<see cref="KeyCode.Mouse0"/> to <see cref="KeyCode.Mouse2"/> press mouse buttons).</summary>
    /// <exception cref="ArgumentOutOfRangeException">Not a key code of <see cref="KeyCode"/>.</exception>
    public void KeyDown(KeyCode key)
    {
        KeyCodes.Require(key, nameof(key));
        Set(key, true);
    }

    /// <summary>Releases a key.</summary>
    /// <exception cref="ArgumentOutOfRangeException">Not a key code of <see cref="KeyCode"/>.</exception>
    public void KeyUp(KeyCode key)
    {
        KeyCodes.Require(key, nameof(key));
        Set(key, false);
    }

    /// <summary>Presses and releases a key (reported down on the next frame, up on the one after).</summary>
    /// <exception cref="ArgumentOutOfRangeException">Not a key code of <see cref="KeyCode"/>.</exception>
    public void TapKey(KeyCode key)
    {
        KeyDown(key);
        KeyUp(key);
    }

    /// <summary>Types text: it appears in <see cref="Input.InputString"/> on the next frame. Keys are not pressed.</summary>
    public void Type(string text) => m_text.Append(text);

    /// <summary>Puts a finger down.</summary>
    /// <exception cref="InvalidOperationException">The finger is already down.</exception>
    public void TouchDown(int fingerId, float x, float y)
    {
        if (!m_fingers.TryAdd(fingerId, new Vector2(x, y)))
        {
            throw new InvalidOperationException($"Finger {fingerId} is already down; lift it with TouchUp first.");
        }

        m_touchEvents.Add(new RawTouchEvent(fingerId, RawTouchAction.Down, new Vector2(x, y)));
    }

    /// <summary>Moves a finger that is down.</summary>
    /// <exception cref="InvalidOperationException">The finger is not down.</exception>
    public void TouchMove(int fingerId, float x, float y)
    {
        RequireFinger(fingerId, nameof(TouchMove));
        m_fingers[fingerId] = new Vector2(x, y);
        m_touchEvents.Add(new RawTouchEvent(fingerId, RawTouchAction.Move, new Vector2(x, y)));
    }

    /// <summary>Lifts a finger where it is.</summary>
    /// <exception cref="InvalidOperationException">The finger is not down.</exception>
    public void TouchUp(int fingerId) => Lift(fingerId, RawTouchAction.Up, nameof(TouchUp));

    /// <summary>Cancels a finger (as the system does when it takes a gesture over).</summary>
    /// <exception cref="InvalidOperationException">The finger is not down.</exception>
    public void TouchCancel(int fingerId) => Lift(fingerId, RawTouchAction.Cancel, nameof(TouchCancel));

    /// <summary>Gives the window the focus or takes it away. Losing it cancels touches, releases keys and buttons, and lifts the scripted fingers.</summary>
    public void SetFocus(bool focused)
    {
        HasFocus = focused;
        if (!focused)
        {
            // The window gets no input while unfocused: what was held is let go.
            Array.Clear(m_held);
            Array.Clear(m_changes);
            m_fingers.Clear();
            m_touchEvents.Clear();
            m_text.Clear();
            m_wheel = Vector2.Zero;
        }
    }

    /// <inheritdoc/>
    public void Poll(InputSnapshot snapshot)
    {
        ArgumentNullException.ThrowIfNull(snapshot);
        snapshot.HasFocus = HasFocus;
        snapshot.MousePresent = MousePresent;
        snapshot.MousePosition = m_mouse;
        snapshot.WheelDelta = m_wheel;
        snapshot.Text.Append(m_text);
        foreach (var k in KeyCodes.All)
        {
            int i = (int)k;
            snapshot.SetKey(k, m_held[i], tapped: m_changes[i] >= 2);
        }

        foreach (var e in m_touchEvents)
        {
            snapshot.AddTouchEvent(e);
        }

        Array.Clear(m_changes);
        m_touchEvents.Clear();
        m_text.Clear();
        m_wheel = Vector2.Zero;
    }

    private void Set(KeyCode key, bool held)
    {
        int i = (int)key;
        if (m_held[i] != held)
        {
            m_held[i] = held;
            if (m_changes[i] < byte.MaxValue)
            {
                m_changes[i]++;
            }
        }
    }

    private void Lift(int fingerId, RawTouchAction action, string what)
    {
        RequireFinger(fingerId, what);
        var at = m_fingers[fingerId];
        m_fingers.Remove(fingerId);
        m_touchEvents.Add(new RawTouchEvent(fingerId, action, at));
    }

    private void RequireFinger(int fingerId, string what)
    {
        if (!m_fingers.ContainsKey(fingerId))
        {
            throw new InvalidOperationException($"{what}: finger {fingerId} is not down; put it down with TouchDown first.");
        }
    }
}
