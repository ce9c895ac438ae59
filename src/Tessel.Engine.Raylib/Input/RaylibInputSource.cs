using System.Numerics;
using System.Text;
using Raylib_cs;
using Tessel.Engine.Input;
using RL = Raylib_cs.Raylib;

namespace Tessel.Engine.Raylib.Input;

/// <summary>
/// Input from raylib's window: mouse, wheel, keyboard, typed characters, focus and the clipboard.
/// Raylib measures the mouse from the top-left; this source turns it to the engine's bottom-left origin.
/// Until the window exists it reports nothing. Raylib's exit key is switched off, because Escape is the
/// engine's back key; closing the window is the render backend's business.
/// </summary>
public sealed class RaylibInputSource : IInputSource
{
    private readonly bool[] m_pressedQueue = new bool[RaylibKeyMap.RaylibKeyCount];
    private readonly bool[] m_wasDown = new bool[RaylibKeyMap.Keys.Length];
    private bool m_exitKeyCleared;

    /// <inheritdoc/>
    public IClipboard Clipboard { get; } = new RaylibClipboard();

    /// <inheritdoc/>
    public void Poll(InputSnapshot snapshot)
    {
        ArgumentNullException.ThrowIfNull(snapshot);
        if (!RL.IsWindowReady())
        {
            return;
        }

        if (!m_exitKeyCleared)
        {
            RL.SetExitKey(KeyboardKey.Null);
            m_exitKeyCleared = true;
        }

        snapshot.HasFocus = RL.IsWindowFocused();
        snapshot.MousePresent = true;
        var mouse = RL.GetMousePosition();
        snapshot.MousePosition = new Vector2(mouse.X, RL.GetScreenHeight() - mouse.Y);
        snapshot.WheelDelta = RL.GetMouseWheelMoveV();
        snapshot.SetMouseButton(0, RL.IsMouseButtonDown(MouseButton.Left));
        snapshot.SetMouseButton(1, RL.IsMouseButtonDown(MouseButton.Right));
        snapshot.SetMouseButton(2, RL.IsMouseButtonDown(MouseButton.Middle));
        PollKeys(snapshot);
        PollText(snapshot.Text);
    }

    private void PollKeys(InputSnapshot snapshot)
    {
        // Raylib queues every key press since its last event poll; a key in the queue whose held state
        // did not change was pressed and released (or released and pressed) within the frame.
        Array.Clear(m_pressedQueue);
        int key;
        while ((key = RL.GetKeyPressed()) != 0)
        {
            if ((uint)key < (uint)m_pressedQueue.Length)
            {
                m_pressedQueue[key] = true;
            }
        }

        var keys = RaylibKeyMap.Keys;
        for (int i = 0; i < keys.Length; i++)
        {
            var (raylibKey, code) = keys[i];
            bool down = RL.IsKeyDown(raylibKey);
            bool tapped = m_pressedQueue[(int)raylibKey] && down == m_wasDown[i];
            m_wasDown[i] = down;
            snapshot.SetKey(code, down, tapped);
        }
    }

    private static void PollText(StringBuilder text)
    {
        Span<char> units = stackalloc char[2];
        int c;
        while ((c = RL.GetCharPressed()) != 0)
        {
            if (Rune.TryCreate(c, out var rune))
            {
                int n = rune.EncodeToUtf16(units);
                text.Append(units[..n]);
            }
        }
    }
}
