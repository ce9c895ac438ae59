using Tessel.Engine.Input;
using RL = Raylib_cs.Raylib;

namespace Tessel.Engine.Raylib.Input;

/// <summary>
/// The window system's clipboard through raylib. Before the window exists (raylib needs it for the
/// clipboard) the text is kept in memory, so nothing set early is lost.
/// </summary>
internal sealed class RaylibClipboard : IClipboard
{
    private readonly MemoryClipboard m_fallback = new();

    public string Text
    {
        get => RL.IsWindowReady() ? RL.GetClipboardText_() ?? string.Empty : m_fallback.Text;
        set
        {
            value ??= string.Empty;
            if (RL.IsWindowReady())
            {
                RL.SetClipboardText(value);
            }
            else
            {
                m_fallback.Text = value;
            }
        }
    }
}
