using Tessel.Engine.Input;

namespace Tessel.Player;

/// <summary>
/// Wraps the real input source and adds the key presses the command line asked for, each as a tap
/// (down and up again) in its frame, so unattended runs can press the back key. The press counts as
/// made in a focused window: a window under a bare X server (no window manager) never gets focus,
/// and the engine ignores keys without it.
/// </summary>
internal sealed class PressingInputSource(IInputSource inner, IReadOnlyList<KeyPress> presses) : IInputSource
{
    private int m_polls;

    /// <inheritdoc/>
    public IClipboard Clipboard => inner.Clipboard;

    /// <inheritdoc/>
    public void Poll(InputSnapshot snapshot)
    {
        inner.Poll(snapshot);
        m_polls++;
        foreach (var press in presses)
        {
            if (press.Frame == m_polls)
            {
                snapshot.HasFocus = true;
                snapshot.SetKey(press.Key, snapshot.IsKeyHeld(press.Key), tapped: true);
            }
        }
    }
}
