using System.Numerics;
using Tessel.Engine.Input;
using GameInput = Tessel.Engine.Input.Input;

namespace Tessel.Engine.DebugGui;

/// <summary>
/// The pointer as the GUI sees it for one pass, converted to the GUI's top-left origin with y down: the
/// mouse (left button) when one is present, otherwise the first touch. The mouse is read directly rather
/// than through its emulated touch 0, since the desktop emulation also makes wheel-pinch fingers that
/// must not press controls.
/// </summary>
internal sealed class GuiPointer
{
    private bool m_wasHeld;
    private Vector2 m_last;

    /// <summary>Position in GUI pixels.</summary>
    public Vector2 Position { get; private set; }

    /// <summary>False when neither a finger nor a mouse gives a position.</summary>
    public bool HasPosition { get; private set; }

    /// <summary>Went down this pass.</summary>
    public bool Pressed { get; private set; }

    /// <summary>Went up this pass (a cancelled touch also sets <see cref="Canceled"/>).</summary>
    public bool Released { get; private set; }

    /// <summary>The touch was cancelled: released without a click.</summary>
    public bool Canceled { get; private set; }

    /// <summary>Down now (pressed this pass or before, not yet released).</summary>
    public bool Held { get; private set; }

    /// <summary>Movement since the last pass while held in both (GUI pixels, y down).</summary>
    public Vector2 Delta { get; private set; }

    /// <summary>Whether a wheel turn was already used by a scroll view this pass.</summary>
    public bool WheelUsed { get; set; }

    public void Read(int screenHeight)
    {
        Pressed = Released = Canceled = false;
        WheelUsed = false;
        if (!GameInput.MousePresent && GameInput.TouchCount > 0)
        {
            var t = GameInput.GetTouch(0);
            Position = new Vector2(t.Position.X, screenHeight - t.Position.Y);
            HasPosition = true;
            Pressed = t.Phase == TouchPhase.Began;
            Released = t.Phase is TouchPhase.Ended or TouchPhase.Canceled;
            Canceled = t.Phase == TouchPhase.Canceled;
            Held = !Released;
        }
        else
        {
            var m = GameInput.MousePosition;
            Position = new Vector2(m.X, screenHeight - m.Y);
            HasPosition = GameInput.MousePresent;
            Pressed = GameInput.GetMouseButtonDown(0);
            Released = GameInput.GetMouseButtonUp(0);
            Held = GameInput.GetMouseButton(0);
        }

        Delta = m_wasHeld && Held ? Position - m_last : Vector2.Zero;
        m_wasHeld = Held;
        m_last = Position;
    }
}
