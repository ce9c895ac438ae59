using System.Numerics;
using Tessel.Engine.Core;
using Tessel.Engine.UI;

namespace Tessel.Client.UI;

/// <summary>
/// Relays the value changes of the controls on its own object as events that carry the object: input field
/// text (changed and end of edit), toggle, scrollbar, slider, dropdown and scroll view. It subscribes to the
/// controls present when it is created, each through its own event, and unsubscribes when destroyed. The relays
/// have no hide rule. <see cref="OnPlayTweenFinish"/> is the entry for a tween component on the object to
/// report that it finished.
/// </summary>
public class PanxOtherEventListenner : Behaviour
{
    private PlayerTweenDeliverHandler? m_onPlayTween;
    private InputField? m_input;
    private Toggle? m_toggle;
    private Scrollbar? m_scrollbar;
    private Slider? m_slider;
    private Dropdown? m_dropdown;
    private ScrollRect? m_scrollRect;
    private Action<string>? m_inputChanged;
    private Action<string>? m_inputEnded;
    private Action<bool>? m_toggleChanged;
    private Action<float>? m_scrollbarChanged;
    private Action<float>? m_sliderChanged;
    private Action<int>? m_dropdownChanged;
    private Action<Vector2>? m_scrollChanged;

    /// <summary>The input field's text changed.</summary>
    public event StrValueChangeAction? inputvalueChangeAction;

    /// <summary>The input field's edit ended.</summary>
    public event StrValueChangeAction? inputeditEndAction;

    /// <summary>The toggle turned on or off.</summary>
    public event BoolValueChangeAction? togglevalueChangeAction;

    /// <summary>The scrollbar's value changed.</summary>
    public event FloatValueChangeAction? scrollbarvalueChangeAction;

    /// <summary>The slider's value changed.</summary>
    public event FloatValueChangeAction? slidervalueChangeAction;

    /// <summary>The dropdown's chosen index changed.</summary>
    public event IntValueChangeAction? dropdownvalueChangeAction;

    /// <summary>The scroll view's normalized position changed.</summary>
    public event RectValueChangeAction? scrollrectvalueChangeAction;

    /// <summary>A tween on this object finished (see <see cref="OnPlayTweenFinish"/>).</summary>
    internal event PlayerTweenDeliverHandler? OnPlayTweenHandle
    {
        add => m_onPlayTween += value;
        remove => m_onPlayTween -= value;
    }

    /// <summary>A new relay that raises <see cref="scrollrectvalueChangeAction"/> for a scroll position, to subscribe to a scroll view.</summary>
    public Action<Vector2> scrollrectValueChangeHandler() => RaiseScrollRect;

    /// <summary>
    /// Reports that a tween on this object finished: raises the tween channel with this listener as the
    /// behaviour, so the message handler that attached the object sends "onPlayTweenFinish" for it.
    /// </summary>
    public void OnPlayTweenFinish() => m_onPlayTween?.Invoke(this);

    /// <inheritdoc />
    protected override void Awake()
    {
        var obj = SceneObject;
        if (obj.GetComponent<InputField>() is { } input)
        {
            m_input = input;
            m_inputChanged = text => inputvalueChangeAction?.Invoke(SceneObject, text);
            m_inputEnded = text => inputeditEndAction?.Invoke(SceneObject, text);
            input.OnValueChanged.AddListener(m_inputChanged);
            input.OnEndEdit.AddListener(m_inputEnded);
        }

        if (obj.GetComponent<Toggle>() is { } toggle)
        {
            m_toggle = toggle;
            m_toggleChanged = on => togglevalueChangeAction?.Invoke(SceneObject, on);
            toggle.OnValueChanged.AddListener(m_toggleChanged);
        }

        if (obj.GetComponent<Scrollbar>() is { } scrollbar)
        {
            m_scrollbar = scrollbar;
            m_scrollbarChanged = value => scrollbarvalueChangeAction?.Invoke(SceneObject, value);
            scrollbar.OnValueChanged.AddListener(m_scrollbarChanged);
        }

        if (obj.GetComponent<Slider>() is { } slider)
        {
            m_slider = slider;
            m_sliderChanged = value => slidervalueChangeAction?.Invoke(SceneObject, value);
            slider.OnValueChanged.AddListener(m_sliderChanged);
        }

        if (obj.GetComponent<Dropdown>() is { } dropdown)
        {
            m_dropdown = dropdown;
            m_dropdownChanged = index => dropdownvalueChangeAction?.Invoke(SceneObject, index);
            dropdown.OnValueChanged.AddListener(m_dropdownChanged);
        }

        if (obj.GetComponent<ScrollRect>() is { } scrollRect)
        {
            m_scrollRect = scrollRect;
            m_scrollChanged = scrollrectValueChangeHandler();
            scrollRect.OnValueChanged.AddListener(m_scrollChanged);
        }
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        // The controls may outlive this listener (it can be destroyed on its own): leave nothing subscribed.
        if (m_input is not null)
        {
            m_input.OnValueChanged.RemoveListener(m_inputChanged!);
            m_input.OnEndEdit.RemoveListener(m_inputEnded!);
        }

        m_toggle?.OnValueChanged.RemoveListener(m_toggleChanged!);
        m_scrollbar?.OnValueChanged.RemoveListener(m_scrollbarChanged!);
        m_slider?.OnValueChanged.RemoveListener(m_sliderChanged!);
        m_dropdown?.OnValueChanged.RemoveListener(m_dropdownChanged!);
        m_scrollRect?.OnValueChanged.RemoveListener(m_scrollChanged!);
        m_input = null;
        m_toggle = null;
        m_scrollbar = null;
        m_slider = null;
        m_dropdown = null;
        m_scrollRect = null;
    }

    private void RaiseScrollRect(Vector2 position) => scrollrectvalueChangeAction?.Invoke(SceneObject, position);
}
