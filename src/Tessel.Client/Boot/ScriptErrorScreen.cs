using Tessel.Engine.Core;
using Tessel.Engine.DebugGui;
using Tessel.Engine.Mathematics;
using Tessel.Engine.Text;

namespace Tessel.Client.Boot;

/// <summary>
/// Shows a script error over the whole screen, so a script author sees in the window why nothing appeared (the
/// same text is in the log, with its traceback). Drawn with the debug GUI, over everything; wraps to the screen.
/// </summary>
public sealed class ScriptErrorScreen : Behaviour
{
    private GuiStyle? m_titleStyle;
    private GuiStyle? m_textStyle;
    private int m_styledFor;

    /// <summary>The first line: what failed.</summary>
    public string Title { get; private set; } = string.Empty;

    /// <summary>The error message shown, or empty while hidden.</summary>
    public string Message { get; private set; } = string.Empty;

    /// <summary>True while an error is shown.</summary>
    public bool IsShown => Message.Length > 0;

    /// <summary>Shows <paramref name="message"/> under <paramref name="title"/>.</summary>
    public void Show(string title, string message)
    {
        ArgumentNullException.ThrowIfNull(title);
        ArgumentNullException.ThrowIfNull(message);
        Title = title;
        Message = message.Length == 0 ? "(no message)" : message;
    }

    /// <summary>Takes the error off the screen.</summary>
    public void Hide()
    {
        Title = string.Empty;
        Message = string.Empty;
    }

    /// <inheritdoc />
    protected override void OnGUI()
    {
        if (!IsShown)
        {
            return;
        }

        float w = Screen.Width, h = Screen.Height;
        EnsureStyles((int)Math.Min(w, h));
        float margin = Math.Max(12f, 0.03f * w);
        Gui.Box(new Rect(0f, 0f, w, h), null);
        Gui.Box(new Rect(0f, 0f, w, h), null);
        float width = w - (2 * margin);
        float titleHeight = m_titleStyle!.CalcHeight(Title, width);
        Gui.Label(new Rect(margin, margin, width, titleHeight), Title, m_titleStyle);
        Gui.Label(new Rect(margin, margin + titleHeight + (margin / 2), width, h - titleHeight - (2.5f * margin)), Message, m_textStyle);
    }

    private void EnsureStyles(int side)
    {
        if (m_titleStyle is not null && m_styledFor == side)
        {
            return;
        }

        m_styledFor = side;
        int size = Math.Clamp(side / 28, 14, 40);
        m_titleStyle = new GuiStyle(Gui.Skin.Label) { FontSize = size + (size / 3), WordWrap = true, RichText = false };
        m_titleStyle.Normal.TextColor = new Color(1f, 0.45f, 0.4f, 1f);
        m_textStyle = new GuiStyle(Gui.Skin.Label) { FontSize = size, WordWrap = true, RichText = false, Alignment = TextAnchor.UpperLeft, Clipping = true };
        m_textStyle.Normal.TextColor = Color.White;
    }
}
