using Tessel.Engine.Core;

namespace Tessel.Engine.UI;

/// <summary>Scrollbars that show and set a scroll view's position.</summary>
public partial class ScrollRect
{
    private Scrollbar? m_horizontalScrollbar;
    private Scrollbar? m_verticalScrollbar;
    private Action<float>? m_onHorizontalBar;
    private Action<float>? m_onVerticalBar;

    /// <summary>
    /// A scrollbar showing the horizontal position (its size is the visible share of the content);
    /// dragging it moves the content.
    /// </summary>
    public Scrollbar? HorizontalScrollbar
    {
        get => m_horizontalScrollbar;
        set => Rebind(ref m_horizontalScrollbar, value, m_onHorizontalBar ??= v => HorizontalNormalizedPosition = v);
    }

    /// <summary>
    /// A scrollbar showing the vertical position (its size is the visible share of the content);
    /// dragging it moves the content.
    /// </summary>
    public Scrollbar? VerticalScrollbar
    {
        get => m_verticalScrollbar;
        set => Rebind(ref m_verticalScrollbar, value, m_onVerticalBar ??= v => VerticalNormalizedPosition = v);
    }

    /// <summary>Puts the scrollbars where the content is; called after the content moved or changed size.</summary>
    protected void UpdateScrollbars()
    {
        if (Alive(m_horizontalScrollbar))
        {
            m_horizontalScrollbar.Size = Share(m_viewBounds.Width, m_contentBounds.Width);
            m_horizontalScrollbar.SetValueWithoutNotify(HorizontalNormalizedPosition);
        }

        if (Alive(m_verticalScrollbar))
        {
            m_verticalScrollbar.Size = Share(m_viewBounds.Height, m_contentBounds.Height);
            m_verticalScrollbar.SetValueWithoutNotify(VerticalNormalizedPosition);
        }
    }

    private static float Share(float view, float content) => content <= 0 ? 1f : Math.Clamp(view / content, 0f, 1f);

    private void Rebind(ref Scrollbar? field, Scrollbar? value, Action<float> listener)
    {
        if (field == value)
        {
            return;
        }

        if (Alive(field))
        {
            field.OnValueChanged.RemoveListener(listener);
        }

        field = value;
        if (Alive(field))
        {
            field.OnValueChanged.AddListener(listener);
        }
    }
}
