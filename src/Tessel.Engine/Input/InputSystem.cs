/*
 * Builds one frame's input in a single BeginFrame call. It polls the source into the shared
 * Snapshot, steps each key's DigitalInput, then lets either the direct touch queue or the mouse
 * emulator change the shared touch table, which finally publishes the frame's touches. The public
 * properties read the results, so they hold still until the next BeginFrame. Losing focus cancels
 * touches and releases keys.
 */
using System.Numerics;
using Tessel.Engine.Core;

namespace Tessel.Engine.Input;

/// <summary>
/// Turns the source's raw state into this frame's input: keys and buttons with their edges, the
/// mouse, typed text, and touches (direct ones from the source, or emulated from the mouse).
/// </summary>
internal sealed class InputSystem
{
    private readonly DigitalInput[] m_keys = new DigitalInput[KeyCodes.TableSize];
    private readonly DirectTouchQueue m_direct = new();
    private readonly TouchTable m_touches = new();
    private readonly TouchListView m_touchView;
    private bool m_hadFocus = true;
    private bool m_pollFailed;
    private string? m_inputString;

    public InputSystem(IInputSource source)
    {
        Source = source ?? throw new ArgumentNullException(nameof(source));
        m_touchView = new TouchListView(m_touches);
    }

    public IInputSource Source { get; }

    public InputSnapshot Snapshot { get; } = new();

    public DesktopTouchEmulator Emulator { get; } = new();

    public TouchTable Touches => m_touches;

    public IReadOnlyList<Touch> TouchView => m_touchView;

    public bool MultiTouchEnabled { get; set; } = true;

    public bool AnyKey { get; private set; }

    public bool AnyKeyDown { get; private set; }

    public Vector2 MousePosition { get; private set; }

    public Vector2 ScrollDelta { get; private set; }

    public bool MousePresent => Snapshot.MousePresent;

    public bool HasFocus => Snapshot.HasFocus;

    /// <summary>Text typed this frame; made once per frame on first use, and only when something was typed.</summary>
    public string InputString => m_inputString ??= Snapshot.Text.Length == 0 ? string.Empty : Snapshot.Text.ToString();

    /// <summary>
    /// The index is not checked here; Input validates key codes before calling. The reference
    /// points into the live table.
    /// </summary>
    public ref readonly DigitalInput Key(KeyCode key) => ref m_keys[(int)key];

    public void BeginFrame(TimeState time)
    {
        Poll();
        double now = time.UnscaledElapsed;
        bool focus = Snapshot.HasFocus;
        m_inputString = null;
        // Must run before touches are applied: a record that ended last frame would still be found
        // and make a new Down for that finger wait.
        m_touches.BeginFrame();

        if (!focus)
        {
            // Runs on the first frame without focus, which includes a start without focus because
            // m_hadFocus begins true.
            if (m_hadFocus)
            {
                m_direct.Clear();
                Emulator.Suspend(m_touches, now);
                m_touches.CancelAll(emulatedOnly: false, now);
            }

            Snapshot.Text.Clear();
        }

        m_hadFocus = focus;
        // Keys, position and scroll must be set before MouseFrame() reads them below.
        UpdateKeys(focus);
        MousePosition = Snapshot.MousePosition;
        ScrollDelta = focus ? Snapshot.WheelDelta : Vector2.Zero;

        if (focus)
        {
            m_direct.Apply(Snapshot.TouchEvents, m_touches, MultiTouchEnabled, now);
            // Pending events count too: if a finger lifts and lands again in one frame, the Up is
            // applied and the Down waits, so no direct touch is active, yet the emulator must stay
            // out.
            if (m_direct.HasPending || m_touches.HasActiveDirect)
            {
                if (Emulator.Active)
                {
                    Emulator.Suspend(m_touches, now);
                }
            }
            else
            {
                Emulator.Update(MouseFrame(), m_touches, MultiTouchEnabled, now);
            }
        }

        // Also runs without focus, so that touches cancelled above are reported as Canceled.
        m_touches.EndFrame(time.UnscaledDeltaTime);
    }

    private void Poll()
    {
        Snapshot.ClearFrameData();
        try
        {
            Source.Poll(Snapshot);
            m_pollFailed = false;
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // Report a failing source once per run of failures, not every frame; the frame goes on without new input.
            if (!m_pollFailed)
            {
                Log.Exception(ex, $"{Source.GetType().Name}.Poll");
            }

            m_pollFailed = true;
            // Drops per-frame data reported before the exception; held keys, position and focus
            // keep whatever was set.
            Snapshot.ClearFrameData();
        }
    }

    private void UpdateKeys(bool focus)
    {
        bool any = false, anyDown = false;
        foreach (var k in KeyCodes.All)
        {
            // Taken by reference because DigitalInput is a struct; a copy would lose the update.
            ref var d = ref m_keys[(int)k];
            if (focus)
            {
                d.Update(Snapshot.IsKeyHeld(k), Snapshot.IsKeyTapped(k));
            }
            else
            {
                // This also forgets the raw state, so a key still held when focus returns counts
                // as a new press.
                d.ForceRelease();
            }

            any |= d.Down;
            anyDown |= d.Pressed;
        }

        AnyKey = any;
        AnyKeyDown = anyDown;
    }

    private MouseFrame MouseFrame()
    {
        ref readonly var left = ref m_keys[(int)KeyCode.Mouse0];
        return new MouseFrame
        {
            Position = MousePosition,
            LeftPressed = left.Pressed,
            LeftReleased = left.Released,
            AnyButtonDown = left.Down || m_keys[(int)KeyCode.Mouse1].Down || m_keys[(int)KeyCode.Mouse2].Down,
            Ctrl = m_keys[(int)KeyCode.LeftControl].Down || m_keys[(int)KeyCode.RightControl].Down,
            Wheel = ScrollDelta.Y,
        };
    }
}
