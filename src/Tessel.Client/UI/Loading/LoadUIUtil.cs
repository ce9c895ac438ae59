using Tessel.Client.Boot;
using Tessel.Client.Resources;
using Tessel.Client.Services;
using Tessel.Client.UI.Localization;
using Tessel.Engine.Assets;
using Tessel.Engine.Core;

namespace Tessel.Client.UI.Loading;

/// <summary>
/// The start-up screen: the loading view and the confirm dialog of the built-in template "UI/UIRoot"
/// (never from a bundle, since bundles may not be current yet), and the rotating tips. Every view
/// operation does nothing while its view is absent. A single instance; main thread only.
/// </summary>
public sealed partial class LoadUIUtil : Singleton<LoadUIUtil>
{
    /// <summary>Seconds between rotated tips.</summary>
    public const int LoadTipInterval = 3;

    /// <summary>The built-in template of the screen.</summary>
    public const string RootTemplate = "UI/UIRoot";

    /// <summary>Path of the loading view under the root.</summary>
    public const string LoadingPath = "Canvas/UI_Loading";

    /// <summary>Path of the dialog under the root.</summary>
    public const string ConfirmPath = "Canvas/UI_Confirm";

    /// <summary>The tip file's name in the read-only data folder.</summary>
    public const string TipFileName = "TipText.json";

    private static readonly Action s_quit = () => Application.Quit();
    private static readonly Action s_restart = RestartUtil.SetRestart;

    private readonly Action<int> m_onTipTick;
    private QXTimer? m_tipTimerService;
    private int m_tipIndex;

    /// <summary>The instantiated root template, or none.</summary>
    public SceneObject? m_uiRoot;

    /// <summary>The dialog view under the root.</summary>
    public UIConfirm? m_confirmUICtrl;

    /// <summary>The loading view under the root; cleared when the screen is destroyed.</summary>
    public UILoading? m_loadingUICtrl;

    /// <summary>The tip list, once read.</summary>
    public STipText? m_TipText;

    /// <summary>Id of the tip-rotation timer; 0 = none.</summary>
    public int m_TipTimer;

    /// <summary>Made by <see cref="Singleton{T}.Instance"/>.</summary>
    public LoadUIUtil() => m_onTipTick = OnTipTick;

    /// <summary>
    /// Brings the screen up: instantiates the built-in template at the top of the hierarchy unless a
    /// live root exists, finds both views, hides the dialog and sets the main tip to text 9. A missing
    /// or broken template is logged (naming it and the problem) and leaves every view absent.
    /// </summary>
    public void Init()
    {
        if (!EngineObject.Alive(m_uiRoot))
        {
            m_uiRoot = null;
            ComponentRegistry.Register<UILoading>();
            ComponentRegistry.Register<UIConfirm>();
            var template = BuiltinResources.Load<Template>(RootTemplate);
            if (template is null)
            {
                Log.Error($"LoadUIUtil.Init: the built-in template \"{RootTemplate}\" could not be loaded from '{Application.BuiltinResourcesPath}'; there is no loading screen.");
            }
            else
            {
                m_uiRoot = template.Instantiate(null, false);
            }
        }

        m_loadingUICtrl = Find<UILoading>(LoadingPath);
        m_confirmUICtrl = Find<UIConfirm>(ConfirmPath);
        if (EngineObject.Alive(m_confirmUICtrl))
        {
            m_confirmUICtrl.SetActive(false);
        }

        SetLoadingTips(LanguageUtil.Instance.GetLanguage(9));
    }

    /// <summary>Shows the version line with <paramref name="text"/>.</summary>
    public void SetVersionText(string text)
    {
        if (Loading is { } view)
        {
            view.SetVersionText(text);
        }
    }

    /// <summary>Sets the main tip line.</summary>
    public void SetLoadingTips(string text)
    {
        if (Loading is { } view)
        {
            view.SetTips(text);
        }
    }

    /// <summary>Sets the notice-tip line.</summary>
    public void SetLoadingNoticeTips(string text)
    {
        if (Loading is { } view)
        {
            view.SetNoticeTips(text);
        }
    }

    /// <summary>Sets the percent the bar moves towards.</summary>
    public void SetLoadingProgress(int percent)
    {
        if (Loading is { } view)
        {
            view.SetProgress(percent);
        }
    }

    /// <summary>Moves bar and label to <paramref name="percent"/> at once.</summary>
    public void ForceUpdateLoadingProgress(int percent)
    {
        if (Loading is { } view)
        {
            view.ForceUpdateProgress(percent);
        }
    }

    /// <summary>Arms the action called once the bar shows 100.</summary>
    public void SetLoadingFinishCallback(Action? action)
    {
        if (Loading is { } view)
        {
            view.SetFinishedCallback(action);
        }
    }

    /// <summary>Destroys the screen one second from now and forgets the loading view; stops the tip rotation, whose line is gone.</summary>
    public void DestroyLoadingUI()
    {
        if (Loading is not { } view)
        {
            return;
        }

        view.DestroySelf();
        m_loadingUICtrl = null;
        StopTipTimer();
    }

    /// <summary>
    /// Shows the two-button dialog. With exactly four strings they are title, message, confirm and cancel
    /// labels; any other list keeps the texts and buttons as they were. Confirm runs
    /// <paramref name="confirm"/>, cancel quits the application. Nothing happens without a dialog.
    /// </summary>
    public void OnConfirm(List<string>? list, Action? confirm)
    {
        // Logged even without a dialog, so an unattended run shows why it stopped.
        Log.Warning(list is { Count: 4 } ? $"Confirm: {list[0]}: {list[1]}" : "Confirm: (the dialog's previous texts)");
        if (Confirm is not { } dialog)
        {
            return;
        }

        dialog.SetActive(true);
        if (list is { Count: 4 })
        {
            dialog.SetInfo(list[0], list[1], list[2], list[3]);
        }

        dialog.SetConfirmAction(confirm);
        dialog.SetCancelAction(s_quit);
    }

    /// <summary>
    /// Shows the restart-or-quit dialog (title text 5, no message, confirm text 7 restarts, cancel text 4
    /// quits). <paramref name="text"/>, the downloader's technical error line, is not shown.
    /// </summary>
    public void OnNotice(string? text)
    {
        var language = LanguageUtil.Instance;
        Log.Warning($"Confirm: {language.GetLanguage(5)}: {text}");
        if (Confirm is not { } dialog)
        {
            return;
        }

        dialog.SetActive(true);
        dialog.SetInfo(language.GetLanguage(5), string.Empty, language.GetLanguage(7), language.GetLanguage(4));
        dialog.SetConfirmAction(s_restart);
        dialog.SetCancelAction(s_quit);
    }

    private UILoading? Loading => EngineObject.Alive(m_loadingUICtrl) ? m_loadingUICtrl : null;

    private UIConfirm? Confirm => EngineObject.Alive(m_confirmUICtrl) ? m_confirmUICtrl : null;

    private T? Find<T>(string path)
        where T : Component =>
        EngineObject.Alive(m_uiRoot) ? m_uiRoot.Transform.Find(path)?.SceneObject.GetComponent<T>() : null;
}
