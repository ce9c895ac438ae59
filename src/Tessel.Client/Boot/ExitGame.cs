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
        exitPanel.SetActive(flag);
        Log.Info(flag ? "ExitGame: exit prompt shown" : "ExitGame: exit prompt hidden");
    }

    private static void SetText(RichTextLabel? label, int id)
    {
        if (label is not null)
        {
            label.Text = LanguageUtil.Instance.GetLanguage(id);
        }
    }
}
