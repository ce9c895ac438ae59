using Tessel.Client.UI.Localization;
using Tessel.Engine.Assets;
using Tessel.Engine.Core;
using Tessel.Engine.Input;
using Tessel.Engine.UI;
using Input = Tessel.Engine.Input.Input;

namespace Tessel.Client.Boot;

/// <summary>The exit prompt: the back key (Escape on the desktop) shows and hides a yes/no prompt; "yes" quits.</summary>
public sealed class ExitGame : Behaviour
{
    /// <summary>The built-in template of the prompt.</summary>
    public const string TemplatePath = "UI/exitmsgbox";

    /// <summary>The prompt's object.</summary>
    public SceneObject? exitPanel;

    /// <summary>The "no" button.</summary>
    public Button? quxiao;

    /// <summary>The "yes" button.</summary>
    public Button? queding;

    /// <summary>The question label.</summary>
    public RichTextLabel? content;

    /// <summary>The "yes" label.</summary>
    public RichTextLabel? confirm;

    /// <summary>The "no" label.</summary>
    public RichTextLabel? cancel;

    /// <summary>True while the prompt shows.</summary>
    public bool flag;

    // The prompt's box keeps its designed width on wide screens and narrows to the canvas, less a margin each
    // side, on narrow ones (the upper canvas matches the height, so a portrait screen is narrow in its units).
    private const float SideMargin = 16f;

    private RectTransform? m_box;

    private float m_boxWidth;

    /// <summary>Hides the prompt.</summary>
    public void QuXiao()
    {
        exitPanel?.SetActive(false);
        flag = false;
    }

    /// <summary>Quits the application.</summary>
    public void QueDing() => Application.Quit();

    /// <summary>Builds the prompt under the upper UI root and hides it.</summary>
    protected override void Start()
    {
        // A missing or broken file is logged by the loader, naming the file and the problem.
        var template = BuiltinResources.Load<Template>(TemplatePath);
        if (template is null)
        {
            Log.Error($"ExitGame: the built-in template '{TemplatePath}' could not be loaded; the back key does nothing.");
            return;
        }

        exitPanel = template.Instantiate();
        var root = SceneObject.Find("CanvasRoot1");
        if (root is null)
        {
            return;
        }

        exitPanel.Transform.SetParent(root.Transform, false);
        var t = exitPanel.Transform;
        m_box = t.Find("Center")?.SceneObject.RectTransform;
        m_boxWidth = m_box?.SizeDelta.X ?? 0f;
        quxiao = t.Find("Center/Button_No")?.SceneObject.GetComponent<Button>();
        queding = t.Find("Center/Button_Yes")?.SceneObject.GetComponent<Button>();
        quxiao?.OnClick.AddListener(QuXiao);
        queding?.OnClick.AddListener(QueDing);
        content = t.Find("Center/Image_Content/Text_Content")?.SceneObject.GetComponent<RichTextLabel>();
        confirm = t.Find("Center/Button_Yes/TextYes")?.SceneObject.GetComponent<RichTextLabel>();
        cancel = t.Find("Center/Button_No/TextNo")?.SceneObject.GetComponent<RichTextLabel>();
        SetText(content, 13);
        SetText(confirm, 3);
        SetText(cancel, 4);
        exitPanel.SetActive(false);
    }

    /// <summary>The back key toggles the prompt.</summary>
    protected override void Update()
    {
        if (!Input.GetKeyDown(KeyCode.Escape) || exitPanel is null)
        {
            return;
        }

        flag = !flag;
        if (flag)
        {
            FitToCanvas();
        }

        exitPanel.SetActive(flag);
        Log.Info(flag ? "ExitGame: exit prompt shown" : "ExitGame: exit prompt hidden");
    }

    /// <summary>Narrows the box to the canvas it shows on when the canvas is narrower than the designed box.</summary>
    public void FitToCanvas()
    {
        if (m_box is null || exitPanel?.RectTransform is not { } area)
        {
            return;
        }

        float room = area.Rect.Width - (2f * SideMargin);
        float width = room > 0f ? MathF.Min(m_boxWidth, room) : m_boxWidth;
        m_box.SizeDelta = new System.Numerics.Vector2(width, m_box.SizeDelta.Y);
    }

    private static void SetText(RichTextLabel? label, int id)
    {
        if (label is not null)
        {
            label.Text = LanguageUtil.Instance.GetLanguage(id);
        }
    }
}
