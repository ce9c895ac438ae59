using System.Numerics;

namespace Tessel.Engine.Input;

/// <summary>
/// Makes touches from the mouse, so every gesture can be made on the desktop (and headless):
/// <list type="bullet">
/// <item>The left button is finger 0 at the mouse position.</item>
/// <item>Ctrl (left or right) held while the left button is down adds finger 1 mirrored about the
/// press point P: with the mouse at M it sits at 2P − M, so a Ctrl-drag pinches and rotates about P.
/// It begins when Ctrl is held at the press or pressed during the drag, and ends when Ctrl or the
/// button is released.</item>
/// <item>The wheel, while no mouse button is held, makes a short pinch around the mouse: fingers 0 and 1
/// begin <see cref="PinchStartDistance"/> apart horizontally, move apart (wheel up, zoom in) or together
/// (wheel down) by <see cref="PinchPixelsPerWheelUnit"/> per wheel unit spread over
/// <see cref="PinchFrames"/> frames, and end the frame after. More wheel during the pinch extends it.</item>
/// </list>
/// Touches a source reports directly bypass the emulator: while any is down (or waiting), the
/// emulator's touches are cancelled and the mouse makes none.
/// </summary>
public sealed class DesktopTouchEmulator
{
    /// <summary>Distance in pixels between the two fingers when a wheel pinch begins: 100.</summary>
    public const float PinchStartDistance = 100f;

    /// <summary>Pixels the finger distance changes per wheel unit (one notch): 40.</summary>
    public const float PinchPixelsPerWheelUnit = 40f;

    /// <summary>Frames over which a wheel pinch moves its fingers after it began: 4. It ends on the frame after.</summary>
    public const int PinchFrames = 4;

    /// <summary>The wheel pinch never brings its fingers closer than this many pixels: 10.</summary>
    public const float PinchMinimumDistance = 10f;

    /// <summary>Finger id of the mouse (and of the left pinch finger): 0.</summary>
    public const int PrimaryFinger = 0;

    /// <summary>Finger id of the mirrored Ctrl finger (and of the right pinch finger): 1.</summary>
    public const int SecondaryFinger = 1;

    private bool m_pressLatched;
    private bool m_releaseLatched;
    private bool m_dragging;
    private bool m_mirror;
    private Vector2 m_pressPoint;

    private bool m_pinching;
    private Vector2 m_pinchCenter;
    private float m_pinchDistance;
    private float m_pinchRemaining;
    private int m_pinchFramesLeft;
    private float m_pendingWheel;

    internal DesktopTouchEmulator()
    {
    }

    /// <summary>True while the emulator has fingers down.</summary>
    internal bool Active => m_dragging || m_pinching;

    /// <summary>Runs one frame of emulation on the mouse state as scripts see it.</summary>
    internal void Update(in MouseFrame mouse, TouchTable table, bool multiTouch, double now)
    {
        if (mouse.LeftPressed)
        {
            m_pressLatched = true;
        }

        if (mouse.LeftReleased)
        {
            m_releaseLatched = true;
        }

        UpdateDrag(mouse, table, multiTouch, now);
        UpdatePinch(mouse, table, multiTouch, now);
    }

    /// <summary>Cancels the emulator's fingers and forgets latched presses (focus lost, or direct touches took over).</summary>
    internal void Suspend(TouchTable table, double now)
    {
        table.CancelAll(emulatedOnly: true, now);
        m_pressLatched = false;
        m_releaseLatched = false;
        m_dragging = false;
        m_mirror = false;
        m_pinching = false;
        m_pendingWheel = 0f;
    }

    private void UpdateDrag(in MouseFrame mouse, TouchTable table, bool multiTouch, double now)
    {
        var m = mouse.Position;
        if (m_dragging)
        {
            var mirrored = (2f * m_pressPoint) - m;
            if (m_releaseLatched && table.CanEnd(PrimaryFinger))
            {
                table.End(PrimaryFinger, m, canceled: false, now);
                if (m_mirror)
                {
                    EndMirror(table, mirrored, now);
                }

                m_dragging = false;
                m_mirror = false;
                m_releaseLatched = false;
                return;
            }

            table.Move(PrimaryFinger, m);
            bool wantMirror = mouse.Ctrl && multiTouch;
            if (m_mirror && !wantMirror && table.CanEnd(SecondaryFinger))
            {
                table.End(SecondaryFinger, mirrored, canceled: false, now);
                m_mirror = false;
            }
            else if (m_mirror)
            {
                table.Move(SecondaryFinger, mirrored);
            }
            else if (wantMirror && table.CanBegin(SecondaryFinger))
            {
                table.Begin(SecondaryFinger, mirrored, emulated: true, now);
                m_mirror = true;
            }

            return;
        }

        if (!m_pressLatched)
        {
            // A release with no press of ours to end (the press went to direct touches or came before focus).
            m_releaseLatched = false;
            return;
        }

        if (m_pinching)
        {
            // A press ends the pinch; the drag begins once the pinch fingers are gone.
            EndPinch(table, now);
            return;
        }

        if (!table.CanBegin(PrimaryFinger) || (mouse.Ctrl && multiTouch && !table.CanBegin(SecondaryFinger)))
        {
            return;
        }

        m_pressLatched = false;
        m_dragging = true;
        m_pressPoint = m;
        table.Begin(PrimaryFinger, m, emulated: true, now);
        if (mouse.Ctrl && multiTouch)
        {
            table.Begin(SecondaryFinger, m, emulated: true, now);
            m_mirror = true;
        }
    }

    private void EndMirror(TouchTable table, Vector2 position, double now)
    {
        if (table.CanEnd(SecondaryFinger))
        {
            table.End(SecondaryFinger, position, canceled: false, now);
        }
        else
        {
            // Began this very frame: it cannot also end, so it goes as cancelled.
            table.End(SecondaryFinger, position, canceled: true, now);
        }
    }

    private void UpdatePinch(in MouseFrame mouse, TouchTable table, bool multiTouch, double now)
    {
        float wheel = mouse.AnyButtonDown || m_dragging || m_pressLatched || !multiTouch ? 0f : mouse.Wheel;
        if (m_pinching)
        {
            if (wheel != 0f)
            {
                m_pinchRemaining += wheel * PinchPixelsPerWheelUnit;
                m_pinchFramesLeft = PinchFrames;
            }

            if (table.Find(PrimaryFinger) is { BeganNow: true })
            {
                return;
            }

            if (m_pinchFramesLeft == 0)
            {
                EndPinch(table, now);
                return;
            }

            float step = m_pinchRemaining / m_pinchFramesLeft;
            m_pinchRemaining -= step;
            m_pinchFramesLeft--;
            m_pinchDistance = MathF.Max(PinchMinimumDistance, m_pinchDistance + step);
            table.Move(PrimaryFinger, PinchFinger(-1f));
            table.Move(SecondaryFinger, PinchFinger(1f));
            return;
        }

        m_pendingWheel += wheel;
        if (m_pendingWheel == 0f || m_dragging || m_pressLatched)
        {
            m_pendingWheel = 0f;
            return;
        }

        if (!table.CanBegin(PrimaryFinger) || !table.CanBegin(SecondaryFinger))
        {
            // The fingers ended this frame; the pinch begins next frame with the wheel so far.
            return;
        }

        m_pinching = true;
        m_pinchCenter = mouse.Position;
        m_pinchDistance = PinchStartDistance;
        m_pinchRemaining = m_pendingWheel * PinchPixelsPerWheelUnit;
        m_pinchFramesLeft = PinchFrames;
        m_pendingWheel = 0f;
        table.Begin(PrimaryFinger, PinchFinger(-1f), emulated: true, now);
        table.Begin(SecondaryFinger, PinchFinger(1f), emulated: true, now);
    }

    private void EndPinch(TouchTable table, double now)
    {
        m_pinching = false;
        if (table.CanEnd(PrimaryFinger))
        {
            table.End(PrimaryFinger, PinchFinger(-1f), canceled: false, now);
        }

        if (table.CanEnd(SecondaryFinger))
        {
            table.End(SecondaryFinger, PinchFinger(1f), canceled: false, now);
        }
    }

    private Vector2 PinchFinger(float side) => m_pinchCenter + new Vector2(side * m_pinchDistance * 0.5f, 0f);
}
