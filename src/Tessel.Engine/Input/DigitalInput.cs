namespace Tessel.Engine.Input;

/// <summary>
/// The state of one key or button as scripts see it. Each frame shows at most one change; changes the
/// source reports faster than that (a press and release within one frame) carry over to the next frames,
/// so no press is lost.
/// </summary>
internal struct DigitalInput
{
    /// <summary>Held this frame.</summary>
    public bool Down;

    /// <summary>Went down this frame.</summary>
    public bool Pressed;

    /// <summary>Went up this frame.</summary>
    public bool Released;

    private bool m_rawHeld;
    private byte m_pending;

    /// <summary>Takes the source's state for this frame.</summary>
    public void Update(bool rawHeld, bool tapped)
    {
        Pressed = false;
        Released = false;
        int add = (rawHeld != m_rawHeld ? 1 : 0) + (tapped ? 2 : 0);
        m_rawHeld = rawHeld;

        // Keep the parity (it decides where the state ends) but not an unbounded backlog.
        int pending = m_pending + add;
        while (pending > 3)
        {
            pending -= 2;
        }

        if (pending > 0)
        {
            Down = !Down;
            Pressed = Down;
            Released = !Down;
            pending--;
        }

        m_pending = (byte)pending;
    }

    /// <summary>Lets go (focus lost): up this frame if it was down, nothing pending, and the source's state forgotten.</summary>
    public void ForceRelease()
    {
        Pressed = false;
        Released = Down;
        Down = false;
        m_rawHeld = false;
        m_pending = 0;
    }
}
