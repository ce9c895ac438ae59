namespace Tessel.Engine.Input;

/// <summary>Where input comes from: the window's devices, or a script in tests.</summary>
public interface IInputSource
{
    /// <summary>The clipboard that goes with this source.</summary>
    IClipboard Clipboard { get; }

    /// <summary>
    /// Reports the raw device state for the frame that is starting. Before the call the snapshot's
    /// per-frame data (wheel, text, taps, touch events) is cleared; held keys, buttons, the mouse
    /// position and focus keep their last values, so a source may update only what changed.
    /// </summary>
    void Poll(InputSnapshot snapshot);
}
