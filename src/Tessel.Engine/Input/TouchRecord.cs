using System.Numerics;

namespace Tessel.Engine.Input;

/// <summary>A finger tracked by <see cref="TouchTable"/>.</summary>
internal sealed class TouchRecord
{
    public int FingerId;
    public Vector2 Position;
    public Vector2 FrameStartPosition;
    public int TapCount;

    /// <summary>Set for touches made by the mouse emulation, clear for touches a source reported.</summary>
    public bool Emulated;

    /// <summary>Began this frame.</summary>
    public bool BeganNow;

    /// <summary>Ended or cancelled: reported this frame, gone the next.</summary>
    public bool Finished;

    public bool Canceled;

    /// <summary>True while the finger is down and has not ended this frame.</summary>
    public bool Active => !Finished;
}
