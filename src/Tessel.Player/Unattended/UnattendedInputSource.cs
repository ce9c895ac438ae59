using Tessel.Engine.Input;

namespace Tessel.Player.Unattended;

/// <summary>
/// Wraps the real input source and adds what the command line asked for, frame by frame: key taps, typed text, and
/// taps and drags made with the mouse (so the engine's touch emulation turns them into finger 0, as a real mouse),
/// and pinches as two direct touches. Each counts as made in a focused window: a window under a bare X server
/// (no window manager) never gets focus, and the engine ignores input without it.
/// </summary>
internal sealed class UnattendedInputSource(IInputSource inner, UnattendedInput input) : IInputSource
{
    /// <summary>Finger ids of the pinches' fingers: two per pinch from here, clear of the mouse's 0 and 1.</summary>
    public const int FirstPinchFinger = 100;

    private int m_polls;

    /// <inheritdoc/>
    public IClipboard Clipboard => inner.Clipboard;

    /// <inheritdoc/>
    public void Poll(InputSnapshot snapshot)
    {
        inner.Poll(snapshot);
        int frame = ++m_polls;
        foreach (var press in input.Keys)
        {
            if (press.Frame == frame)
            {
                snapshot.HasFocus = true;
                snapshot.SetKey(press.Key, snapshot.IsKeyHeld(press.Key), tapped: true);
            }
        }

        foreach (var text in input.Texts)
        {
            if (text.Frame == frame)
            {
                snapshot.HasFocus = true;
                snapshot.Text.Append(text.Text);
            }
        }

        foreach (var stroke in input.Strokes)
        {
            int step = frame - stroke.Frame;
            if (step >= 0 && frame < stroke.End)
            {
                snapshot.HasFocus = true;
                snapshot.MousePresent = true;
                snapshot.MousePosition = stroke.At(step);
                snapshot.SetMouseButton(0, held: step <= stroke.Frames);
            }
        }

        for (int i = 0; i < input.Pinches.Count; i++)
        {
            var pinch = input.Pinches[i];
            int step = frame - pinch.Frame;
            if (step < 0 || frame >= pinch.End)
            {
                continue;
            }

            snapshot.HasFocus = true;
            var action = step == 0 ? RawTouchAction.Down : step <= pinch.Frames ? RawTouchAction.Move : RawTouchAction.Up;
            var (left, right) = pinch.At(step);
            snapshot.AddTouchEvent(new RawTouchEvent(FirstPinchFinger + (2 * i), action, left));
            snapshot.AddTouchEvent(new RawTouchEvent(FirstPinchFinger + (2 * i) + 1, action, right));
        }
    }
}
