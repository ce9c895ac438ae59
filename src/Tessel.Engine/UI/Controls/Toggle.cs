using Tessel.Engine.UI.EventSystems;

namespace Tessel.Engine.UI;

/// <summary>
/// An on/off control: a click (or submit) flips <see cref="IsOn"/>, <see cref="Graphic"/> shows while on
/// (its canvas renderer alpha), and <see cref="OnValueChanged"/> hears every change. In a
/// <see cref="ToggleGroup"/> turning one on turns the others off, and the last one on cannot be turned
/// off unless the group allows it.
/// </summary>
public class Toggle : Selectable, IPointerClickHandler, ISubmitHandler
{
    private bool m_isOn;
    private ToggleGroup? m_group;
    private Graphic? m_graphic;

    /// <summary>Raised with the new state on every change (not by <see cref="SetIsOnWithoutNotify"/>).</summary>
    public UIEvent<bool> OnValueChanged { get; } = new();

    /// <summary>Whether it is on; setting notifies and keeps the group consistent.</summary>
    public bool IsOn
    {
        get => m_isOn;
        set => Set(value, true);
    }

    /// <summary>Shown while on, hidden while off (the check mark).</summary>
    public Graphic? Graphic
    {
        get => Alive(m_graphic) ? m_graphic : null;
        set
        {
            m_graphic = value;
            ShowGraphic(true);
        }
    }

    /// <summary>Seconds the graphic fades in or out over (0 at once).</summary>
    public float GraphicFadeDuration { get; set; } = 0.1f;

    /// <summary>The group it belongs to, or null.</summary>
    public ToggleGroup? Group
    {
        get => Alive(m_group) ? m_group : null;
        set
        {
            if (m_group == value)
            {
                return;
            }

            m_group?.UnregisterToggle(this);
            m_group = value;
            if (value is not null && IsActive())
            {
                value.RegisterToggle(this);
                if (m_isOn)
                {
                    value.NotifyToggleOn(this);
                }
            }
        }
    }

    /// <summary>Sets the state without raising <see cref="OnValueChanged"/> (the group still switches the others off).</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    /// <inheritdoc />
    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left)
        {
            InternalToggle();
        }
    }

    /// <inheritdoc />
    public virtual void OnSubmit(BaseEventData eventData) => InternalToggle();

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        base.OnEnable();
        if (Group is { } g)
        {
            g.RegisterToggle(this);
            if (m_isOn)
            {
                g.NotifyToggleOn(this);
            }
        }

        ShowGraphic(true);
    }

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        m_group?.UnregisterToggle(this);
        base.OnDisable();
    }

    private void InternalToggle()
    {
        if (IsActive() && IsInteractable())
        {
            IsOn = !m_isOn;
        }
    }

    private void Set(bool value, bool notify)
    {
        if (m_isOn == value)
        {
            return;
        }

        var group = Group;
        if (!value && group is not null && IsActive() && !group.AllowSwitchOff && !group.AnyOtherTogglesOn(this))
        {
            // The last toggle on in a group that must keep one stays on.
            return;
        }

        m_isOn = value;
        if (value && group is not null && IsActive())
        {
            group.NotifyToggleOn(this, notify);
        }

        ShowGraphic(false);
        if (notify)
        {
            OnValueChanged.Invoke(value);
        }
    }

    private void ShowGraphic(bool instant)
    {
        if (Graphic is { } g)
        {
            g.CrossFadeAlpha(m_isOn ? 1f : 0f, instant ? 0f : GraphicFadeDuration, true);
        }
    }
}
