using Tessel.Engine.Core;
using Tessel.Engine.UI;

namespace Tessel.Client.UI.Loading;

/// <summary>
/// The modal confirm dialog of the start-up screen, in a two-button form (confirm and cancel) or a
/// one-button form (OK). Confirm hides the dialog and then calls its action; cancel and OK only call
/// theirs. References come from the template.
/// </summary>
public sealed class UIConfirm : Behaviour
{
    private Action? m_onConfirmClick;
    private Action? m_onCancelClick;
    private Action? m_onOKClick;

    /// <summary>Title label.</summary>
    [Authored]
    internal Text? _titleText;

    /// <summary>Message label.</summary>
    [Authored]
    internal Text? _contentText;

    /// <summary>Confirm button of the two-button form.</summary>
    [Authored]
    internal Button? _ConfirmButton;

    /// <summary>Cancel button of the two-button form.</summary>
    [Authored]
    internal Button? _CancelButton;

    /// <summary>The button of the one-button form.</summary>
    [Authored]
    internal Button? _OKButton;

    /// <summary>Label of the confirm button.</summary>
    [Authored]
    internal Text? _ConfirmText;

    /// <summary>Label of the cancel button.</summary>
    [Authored]
    internal Text? _CancelText;

    /// <summary>Label of the OK button.</summary>
    [Authored]
    internal Text? _OKText;

    /// <summary>Called after a confirm click has hidden the dialog; may be empty.</summary>
    public Action? m_ConfirmCallBack;

    /// <summary>Called on a cancel click; may be empty.</summary>
    public Action? m_CancelCallBack;

    /// <summary>Called on an OK click; may be empty.</summary>
    public Action? m_OKCallBack;

    /// <summary>The two-button form: confirm and cancel shown, OK hidden, then the four texts.</summary>
    public void SetInfo(string title, string content, string confirm, string cancel)
    {
        ShowButton(_ConfirmButton, true);
        ShowButton(_CancelButton, true);
        ShowButton(_OKButton, false);
        SetTitleText(title);
        SetContentText(content);
        SetConfirmText(confirm);
        SetCancelText(cancel);
    }

    /// <summary>The one-button form: confirm and cancel hidden, OK shown, then title, content and OK label.</summary>
    public void SetInfo(string title, string content, string oktext)
    {
        ShowButton(_ConfirmButton, false);
        ShowButton(_CancelButton, false);
        ShowButton(_OKButton, true);
        SetTitleText(title);
        SetContentText(content);
        SetOKText(oktext);
    }

    /// <summary>Sets the title.</summary>
    public void SetTitleText(string text) => SetLabel(_titleText, text);

    /// <summary>Sets the message.</summary>
    public void SetContentText(string text) => SetLabel(_contentText, text);

    /// <summary>Sets the confirm button's label.</summary>
    public void SetConfirmText(string text) => SetLabel(_ConfirmText, text);

    /// <summary>Sets the cancel button's label.</summary>
    public void SetCancelText(string text) => SetLabel(_CancelText, text);

    /// <summary>Sets the OK button's label.</summary>
    public void SetOKText(string text) => SetLabel(_OKText, text);

    /// <summary>Sets the confirm action.</summary>
    public void SetConfirmAction(Action? action) => m_ConfirmCallBack = action;

    /// <summary>Sets the cancel action.</summary>
    public void SetCancelAction(Action? action) => m_CancelCallBack = action;

    /// <summary>Sets the OK action.</summary>
    public void SetOKAction(Action? action) => m_OKCallBack = action;

    /// <summary>Shows or hides the dialog.</summary>
    public void SetActive(bool flag) => SceneObject.SetActive(flag);

    /// <summary>A confirm click: hides the dialog, then runs the confirm action.</summary>
    internal void OnConfirmClick()
    {
        SetActive(false);
        m_ConfirmCallBack?.Invoke();
    }

    /// <summary>A cancel click: runs the cancel action; the dialog stays.</summary>
    internal void OnCancelClick() => m_CancelCallBack?.Invoke();

    /// <summary>An OK click: runs the OK action; the dialog stays.</summary>
    internal void OnOKClick() => m_OKCallBack?.Invoke();

    /// <inheritdoc />
    protected override void Start()
    {
        m_onConfirmClick = OnConfirmClick;
        m_onCancelClick = OnCancelClick;
        m_onOKClick = OnOKClick;
        AddClick(_ConfirmButton, m_onConfirmClick);
        AddClick(_CancelButton, m_onCancelClick);
        AddClick(_OKButton, m_onOKClick);
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        RemoveClick(_ConfirmButton, m_onConfirmClick);
        RemoveClick(_CancelButton, m_onCancelClick);
        RemoveClick(_OKButton, m_onOKClick);
    }

    private static void SetLabel(Text? label, string text)
    {
        if (Alive(label))
        {
            label.Value = text ?? string.Empty;
        }
    }

    private static void ShowButton(Button? button, bool flag)
    {
        if (Alive(button))
        {
            button.SceneObject.SetActive(flag);
        }
    }

    private static void AddClick(Button? button, Action handler)
    {
        if (Alive(button))
        {
            button.OnClick.AddListener(handler);
        }
    }

    private static void RemoveClick(Button? button, Action? handler)
    {
        if (handler is not null && Alive(button))
        {
            button.OnClick.RemoveListener(handler);
        }
    }
}
