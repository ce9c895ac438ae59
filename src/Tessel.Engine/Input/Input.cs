using System.Numerics;
using Tessel.Engine.Core;

namespace Tessel.Engine.Input;

/// <summary>
/// This frame's input, as behaviours see it: touches (the model; on the desktop the mouse makes them,
/// see <see cref="DesktopTouchEmulator"/>), the mouse, keys and typed text. Positions are pixels with
/// the origin at the bottom-left, y up. Everything is read at the start of the frame and stays the same
/// until the next.
/// </summary>
public static class Input
{
    /// <summary>Seconds between lifting a finger and putting one down again that still count as the next tap: 0.3.</summary>
    public const float MultiTapTime = 0.3f;

    /// <summary>Pixels between two taps that still count as the same place for <see cref="Touch.TapCount"/>: 30.</summary>
    public const float MultiTapDistance = 30f;

    private static InputSystem State => EngineRuntime.Require().Input;

    /// <summary>Number of touches this frame (ended and cancelled ones included, for the frame they end in).</summary>
    public static int TouchCount => State.Touches.Count;

    /// <summary>This frame's touches in the order the fingers went down; a live view, valid for this frame.</summary>
    public static IReadOnlyList<Touch> Touches => State.TouchView;

    /// <summary>True: touches are always available (on the desktop the mouse makes them).</summary>
    public static bool TouchSupported => true;

    /// <summary>
    /// When false, only one finger is tracked: further fingers are ignored until it lifts, and the mouse
    /// makes no second finger (no Ctrl-drag mirror, no wheel pinch). Default true.
    /// </summary>
    public static bool MultiTouchEnabled
    {
        get => State.MultiTouchEnabled;
        set => State.MultiTouchEnabled = value;
    }

    /// <summary>True when a mouse is present.</summary>
    public static bool MousePresent => State.MousePresent;

    /// <summary>The mouse position in pixels (z is 0).</summary>
    public static Vector3 MousePosition
    {
        get
        {
            var p = State.MousePosition;
            return new Vector3(p.X, p.Y, 0f);
        }
    }

    /// <summary>Wheel movement this frame: y positive = turned up (away from the user), x positive = right.</summary>
    public static Vector2 MouseScrollDelta => State.ScrollDelta;

    /// <summary>True while any key or mouse button is held.</summary>
    public static bool AnyKey => State.AnyKey;

    /// <summary>True on the frame any key or mouse button went down.</summary>
    public static bool AnyKeyDown => State.AnyKeyDown;

    /// <summary>Text typed this frame (empty when none).</summary>
    public static string InputString => State.InputString;

    /// <summary>True on the frame the back key (Escape) went down.</summary>
    public static bool BackKeyDown => State.Key(KeyCode.Escape).Pressed;

    /// <summary>True while the window has the keyboard focus.</summary>
    public static bool HasFocus => State.HasFocus;

    /// <summary>The touch at <paramref name="index"/> (0 = the finger down longest).</summary>
    /// <exception cref="ArgumentOutOfRangeException">Not between 0 and <see cref="TouchCount"/> − 1.</exception>
    public static Touch GetTouch(int index)
    {
        var touches = State.Touches;
        if ((uint)index >= (uint)touches.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, TouchIndexMessage(index, touches.Count));
        }

        return touches[index];
    }

    /// <summary>True while mouse button 0 (left), 1 (right) or 2 (middle) is held.</summary>
    /// <exception cref="ArgumentOutOfRangeException">Not 0, 1 or 2.</exception>
    public static bool GetMouseButton(int button) => Mouse(button).Down;

    /// <summary>True on the frame the mouse button went down.</summary>
    /// <exception cref="ArgumentOutOfRangeException">Not 0, 1 or 2.</exception>
    public static bool GetMouseButtonDown(int button) => Mouse(button).Pressed;

    /// <summary>True on the frame the mouse button went up.</summary>
    /// <exception cref="ArgumentOutOfRangeException">Not 0, 1 or 2.</exception>
    public static bool GetMouseButtonUp(int button) => Mouse(button).Released;

    /// <summary>True while the key is held.</summary>
    /// <exception cref="ArgumentOutOfRangeException">Not a key code of <see cref="KeyCode"/>.</exception>
    public static bool GetKey(KeyCode key) => Key(key).Down;

    /// <summary>True on the frame the key went down.</summary>
    /// <exception cref="ArgumentOutOfRangeException">Not a key code of <see cref="KeyCode"/>.</exception>
    public static bool GetKeyDown(KeyCode key) => Key(key).Pressed;

    /// <summary>True on the frame the key went up.</summary>
    /// <exception cref="ArgumentOutOfRangeException">Not a key code of <see cref="KeyCode"/>.</exception>
    public static bool GetKeyUp(KeyCode key) => Key(key).Released;

    internal static string TouchIndexMessage(int index, int count) => count == 0
        ? $"Touch index {index} is out of range: there are no touches this frame (check Input.TouchCount first)."
        : $"Touch index {index} is out of range: there are {count} touches this frame (valid indices 0 to {count - 1}).";

    private static ref readonly DigitalInput Key(KeyCode key)
    {
        KeyCodes.Require(key, nameof(key));
        return ref State.Key(key);
    }

    private static ref readonly DigitalInput Mouse(int button)
    {
        KeyCodes.RequireMouseButton(button, nameof(button));
        return ref State.Key(KeyCodes.MouseButton(button));
    }
}
