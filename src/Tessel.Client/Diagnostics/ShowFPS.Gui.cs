/*
 * Draws the debug overlay in immediate mode and carries out its buttons, each action running in
 * the pass that reports the press. OnGUI serves a pending memory dump, prepares the styles, tries
 * to bind the console module and offers the toggle area; the console, the other buttons, the
 * status area and the log box follow only while the overlay is visible. Status texts are not built
 * per pass: Awake and Update call UpdateStatusText after sampling, and DrawStatus shows the stored
 * result.
 */
using Tessel.Client.UI.Localization;
using System.Globalization;
using System.Numerics;
using Tessel.Engine.Core;
using Tessel.Engine.DebugGui;
using Tessel.Engine.Mathematics;
using Tessel.Engine.Rendering;
using Tessel.Engine.Scripting;
using Tessel.Engine.Text;

namespace Tessel.Client.Diagnostics;

/// <summary>The overlay's GUI pass: every element placed from the screen size each pass.</summary>
public sealed partial class ShowFPS
{
    private const float StatusWidth = 220f;
    private const float StatusLineHeight = 20f;

    // The buttons' texts in the host's language file (numbers 20 to 28); these stand in when the file lacks one.
    private const int FirstLabel = 20;
    /// <summary>
    /// Indexed by label number minus FirstLabel, so label 24 is entry 4. The length also sizes
    /// m_labels, so a new label goes at the end.
    /// </summary>
    private static readonly string[] s_defaultLabels = ["发送1", "日志隐", "日志显", "清除", "高清", "流畅", "显隐UI", "显隐特效", "战斗Post"];

    private static readonly string[] s_memoryKeywords = ["_ENABLEEMISSION_ON", "_ENABLEANISOHAIR_ON", "_ENABLERIMLIGHT_ON"];

    /// <summary>
    /// One slot per entry of MemoryFigures.Lines; UpdateStatusText uses one index for both arrays,
    /// so their lengths must match.
    /// </summary>
    private readonly string[] m_statusLines = new string[6];
    private readonly string[] m_labels = new string[s_defaultLabels.Length];
    private string? m_labelsLanguage;
    private float m_statusWidth = StatusWidth;
    private GuiStyle? m_buttonStyle;
    private GuiStyle? m_labelStyle;
    private GuiStyle? m_statusStyle;
    private Vector2 sp = new(0f, -1f);
    /// <summary>
    /// Content height when the log view last followed the end; -1 makes the first drawing follow.
    /// </summary>
    private float preFontHeight = -1f;
    private string m_fpsText = string.Empty;
    private SceneObject? camera_controller;

    /// <summary>The text of button label <paramref name="id"/> in the run's language (read again when the language changes).</summary>
    internal string Label(int id)
    {
        var language = LanguageUtil.Instance.GetLanguageName();
        // Compares references, which is cheap enough for every button in every pass; an equal name
        // in another string instance only causes a reread.
        if (!ReferenceEquals(language, m_labelsLanguage))
        {
            for (int i = 0; i < m_labels.Length; i++)
            {
                m_labels[i] = LanguageUtil.Instance.TryGetLanguage(FirstLabel + i, out var text) && text.Length > 0 ? text : s_defaultLabels[i];
            }

            m_labelsLanguage = language;
        }

        return m_labels[id - FirstLabel];
    }

    /// <summary>The width of the status area: its widest line at the last sample, at least the designed width.</summary>
    internal float StatusAreaWidth => m_statusWidth;

    /// <summary>The scroll position of the log box.</summary>
    public Vector2 ScrollPosition => sp;

    /// <inheritdoc />
    protected override void OnGUI()
    {
        float w = Screen.Width, h = Screen.Height;
        // Handled ahead of the hidden check, so a requested dump also runs while the overlay is
        // hidden.
        if (showFmodMemory)
        {
            DumpMemory();
        }

        // Must precede all drawing: DrawLogBox dereferences m_labelStyle without a null check.
        EnsureStyles(w);
        // Tried in every pass, even while hidden, because the boot may allow script calls later;
        // it returns early once bound or after a failure with the same script state.
        BindCommandModule();

        // The toggle area: invisible, top right.
        if (Gui.Button(new Rect(0.95f * w, 0f, 0.05f * w, 0.1f * h), null, m_buttonStyle))
        {
            // Unscaled time lets the press series advance while game time is stopped.
            PressToggle(Time.UnscaledElapsed);
        }

        if (isHide)
        {
            return;
        }

        float row = 0.08f * h, bw = 0.05f * w;
        content = Gui.TextField(new Rect(10f, 0f, 0.59f * w, row), content);
        if (Gui.Button(new Rect(0.6f * w, 0f, bw, row), Label(20)))
        {
            SubmitConsole();
        }

        if (Gui.Button(new Rect(0.65f * w, 0f, bw, row), Label(showLog ? 21 : 22)))
        {
            showLog = !showLog;
        }

        if (Gui.Button(new Rect(0.7f * w, 0f, bw, row), Label(23)))
        {
            ClearBuffers();
        }

        if (Gui.Button(new Rect(0.75f * w, 0f, bw, row), Label(lowPixel ? 24 : 25)))
        {
            ToggleLowResolution();
        }

        float y2 = row + 10f;
        if (Gui.Button(new Rect(0.6f * w, y2, bw, row), Label(26)))
        {
            ToggleUiRoot();
        }

        if (Gui.Button(new Rect(0.65f * w, y2, bw, row), Label(27)))
        {
            ToggleSkillEffects();
        }

        if (Gui.Button(new Rect(0.7f * w, y2, bw, row), Label(28)))
        {
            TogglePostProcessing();
        }

        DrawStatus(w, h);
        if (showLog)
        {
            DrawLogBox(w, h);
        }
    }

    /// <summary>A press on the toggle area at unscaled time <paramref name="now"/>: hides a visible overlay; counts towards showing a hidden one.</summary>
    internal void PressToggle(double now)
    {
        if (!isHide)
        {
            isHide = true;
            m_clicks.Reset();
        }
        else if (m_clicks.Press(now))
        {
            isHide = false;
        }
    }

    /// <summary>The smooth/high-definition button: enters low-resolution mode (design scale) or restores the size read at creation, full screen.</summary>
    internal void ToggleLowResolution()
    {
        lowPixel = !lowPixel;
        if (lowPixel)
        {
            // On a 2400 × 1080 screen the stored size is 1600 × 720, applied as 1601 × 720 on the
            // first entry and 1600 × 720 on the second. With null the mode flag is still set but
            // the screen keeps its size.
            if (m_lowResolution.NextResolution(Screen.Width, Screen.Height) is { } size)
            {
                Screen.SetResolution(size.Width, size.Height, fullScreen: true);
            }
        }
        else
        {
            Screen.SetResolution(m_defualtResolution.Width, m_defualtResolution.Height, fullScreen: true);
        }
    }

    private void EnsureStyles(float w)
    {
        // The button style stands for all three styles, so they are built once and the scrollbar
        // width comes from the first pass's screen width.
        if (m_buttonStyle is not null)
        {
            return;
        }

        m_buttonStyle = new GuiStyle { Name = "ShowFPS toggle" };
        var skin = Gui.Skin;
        skin.VerticalScrollbar.FixedWidth = 0.03f * w;
        skin.VerticalScrollbarThumb.FixedWidth = 0.03f * w;
        m_labelStyle = new GuiStyle(skin.TextArea) { RichText = true, Alignment = TextAnchor.LowerLeft, FontSize = 30, WordWrap = true };
        m_labelStyle.Normal.TextColor = Color.White;
        m_statusStyle = new GuiStyle(skin.Label) { RichText = true, WordWrap = false, FontSize = 14 };
    }

    private void DrawStatus(float w, float h)
    {
        // The area is as wide as its widest line and stays on the screen, right-aligned with a margin.
        float width = MathF.Min(m_statusWidth, w - 20f);
        float x = MathF.Max(0f, w - width - 10f), y = 10f, bottom = 10f + (0.5f * h);
        Gui.Label(new Rect(x, y, width, StatusLineHeight), m_fpsText, m_statusStyle);
        foreach (var line in m_statusLines)
        {
            y += StatusLineHeight;
            // Drops lines that would pass the upper half of the screen. At height 200 the bottom
            // is 110, so four memory lines fit and the fifth, ending at 130, is left out.
            if (y + StatusLineHeight > bottom)
            {
                break;
            }

            Gui.Label(new Rect(x, y, width, StatusLineHeight), line, m_statusStyle);
        }
    }

    private void DrawLogBox(float w, float h)
    {
        var box = new Rect(10f, 0.08f * h, 0.59f * w, 0.7f * h);
        Gui.Box(box, null);
        // Taken once per drawing, so the measured and the drawn text agree even if another thread
        // logs in between.
        var text = ShownText;
        float labelHeight = m_labelStyle!.CalcHeight(text, box.Width);

        // Follow the newest lines while the view is at the end of what was shown before.
        if (preFontHeight < 0f || box.Height >= preFontHeight - sp.Y - 0.5f)
        {
            float larger = MathF.Max(labelHeight, box.Height);
            // Lies beyond the end of the content, so the newest lines are in view. With a box 504
            // high and a remembered height of 1000, following goes on from scroll position 495.5;
            // further up, the position and the remembered height stay as they are.
            sp.Y = larger + 50f;
            preFontHeight = larger;
        }

        float contentHeight = MathF.Max(labelHeight, box.Height);
        sp = Gui.BeginScrollView(box, sp, new Rect(0f, 0f, box.Width - Gui.Skin.VerticalScrollbar.FixedWidth, contentHeight));
        Gui.Label(new Rect(0f, 0f, box.Width - Gui.Skin.VerticalScrollbar.FixedWidth, contentHeight), text, m_labelStyle);
        Gui.EndScrollView();
    }

    private void UpdateStatusText()
    {
        // The limits are exclusive: exactly 50 is yellow and exactly 25 is red.
        var colour = f_Fps > 50f ? "green" : f_Fps > 25f ? "yellow" : "red";
        m_fpsText = "<color=" + colour + ">FPS:" + f_Fps.ToString("F2", CultureInfo.InvariantCulture) + "</color>";
        float widest = StatusWidth;
        for (var i = 0; i < m_statusLines.Length; i++)
        {
            m_statusLines[i] = "<color=green>" + m_memory.Lines[i] + "</color>";
            // The style is missing until the first GUI pass, so the text made in Awake keeps the
            // designed width until a later sample.
            if (m_statusStyle is not null)
            {
                widest = MathF.Max(widest, m_statusStyle.CalcSize(m_statusLines[i]).X + 4f);
            }
        }

        m_statusWidth = widest;
    }

    private void DumpMemory()
    {
        foreach (var keyword in s_memoryKeywords)
        {
            Shader.EnableKeyword(keyword);
        }

        Log.Error("0     0");
        // Cleared before the script call, so an exception there does not repeat the dump in every
        // pass.
        showFmodMemory = false;
        ScriptClient.Instance?.CallGlobal("PrintMemory");
    }

    private void ToggleSkillEffects()
    {
        hideSkillEffect = !hideSkillEffect;
        if (ScriptClient.Instance?.Host is { } host)
        {
            host.SetGlobal("hideSkillEffect", hideSkillEffect);
        }
    }

    private void TogglePostProcessing()
    {
        // Searched again only when the remembered object is missing or destroyed.
        camera_controller = EngineObject.Alive(camera_controller) ? camera_controller : SceneObject.Find("camera_controller");
        // Matched by exact type name, which needs no reference to the type; a derived class would
        // not match.
        var layer = camera_controller?.GetComponentsInChildren<Behaviour>(includeInactive: true)
            .Find(b => b.GetType().Name == "PostProcessLayer");
        if (layer is null)
        {
            Log.Warning("ShowFPS: no post-processing layer under 'camera_controller'.");
            return;
        }

        layer.Enabled = !layer.Enabled;
    }
}
