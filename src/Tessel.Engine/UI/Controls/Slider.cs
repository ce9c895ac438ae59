using System.Numerics;
using Tessel.Engine.Core;
using Tessel.Engine.UI.EventSystems;

namespace Tessel.Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> set by pressing or dragging along its
/// area. <see cref="FillRect"/> is stretched from the start to the value and <see cref="HandleRect"/> is
/// anchored at it (both by anchors, in their parents). Presses are read in the handle's parent (or the
/// fill's parent, or the slider itself); pressing on the handle keeps the grab offset, so it does not jump.
/// </summary>
public class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    private RectTransform? m_fillRect;
    private RectTransform? m_handleRect;
    private SliderDirection m_direction;
    private float m_minValue;
    private float m_maxValue = 1f;
    private bool m_wholeNumbers;
    private float m_value;
    private Vector2 m_offset;

    /// <summary>Raised with the new value on every change (not by <see cref="SetValueWithoutNotify"/>).</summary>
    public UIEvent<float> OnValueChanged { get; } = new();

    /// <summary>Stretched from the start to the value.</summary>
    public RectTransform? FillRect
    {
        get => Alive(m_fillRect) ? m_fillRect : null;
        set
        {
            m_fillRect = value;
            UpdateVisuals();
        }
    }

    /// <summary>Anchored at the value.</summary>
    public RectTransform? HandleRect
    {
        get => Alive(m_handleRect) ? m_handleRect : null;
        set
        {
            m_handleRect = value;
            UpdateVisuals();
        }
    }

    /// <summary>The way the value grows.</summary>
    public SliderDirection Direction
    {
        get => m_direction;
        set
        {
            m_direction = value;
            UpdateVisuals();
        }
    }

    /// <summary>The value at the start.</summary>
    public float MinValue
    {
        get => m_minValue;
        set
        {
            m_minValue = value;
            Set(m_value, true);
            UpdateVisuals();
        }
    }

    /// <summary>The value at the end.</summary>
    public float MaxValue
    {
        get => m_maxValue;
        set
        {
            m_maxValue = value;
            Set(m_value, true);
            UpdateVisuals();
        }
    }

    /// <summary>Whether the value is rounded to whole numbers.</summary>
    public bool WholeNumbers
    {
        get => m_wholeNumbers;
        set
        {
            m_wholeNumbers = value;
            Set(m_value, true);
            UpdateVisuals();
        }
    }

    /// <summary>The value, clamped to the range (and rounded, halves up, with <see cref="WholeNumbers"/>).</summary>
    public virtual float Value
    {
        get => m_value;
        set => Set(value, true);
    }

    /// <summary>The value as a fraction of the range (0 when the range is empty).</summary>
    public float NormalizedValue
    {
        get => m_maxValue == m_minValue ? 0f : Math.Clamp((Value - m_minValue) / (m_maxValue - m_minValue), 0f, 1f);
        set => Value = m_minValue + ((m_maxValue - m_minValue) * Math.Clamp(value, 0f, 1f));
    }

    /// <summary>Sets the value without raising <see cref="OnValueChanged"/>.</summary>
    public void SetValueWithoutNotify(float value) => Set(value, false);

    /// <inheritdoc />
    public override void OnPointerDown(PointerEventData eventData)
    {
        if (!MayDrag(eventData))
        {
            return;
        }

        base.OnPointerDown(eventData);
        m_offset = Vector2.Zero;
        if (HandleRect is { } handle && RectTransformUtility.RectangleContainsScreenPoint(handle, eventData.Position, eventData.EnterEventCamera)
            && DragAxis.LocalPoint(handle, eventData, out var inHandle))
        {
            m_offset = inHandle - handle.Rect.Center;
        }
        else
        {
            UpdateDrag(eventData);
        }
    }

    /// <inheritdoc />
    public virtual void OnDrag(PointerEventData eventData)
    {
        if (MayDrag(eventData))
        {
            UpdateDrag(eventData);
        }
    }

    /// <inheritdoc />
    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        base.OnEnable();
        Set(m_value, false);
        UpdateVisuals();
    }

    /// <inheritdoc />
    protected override void OnRectTransformDimensionsChange()
    {
        base.OnRectTransformDimensionsChange();
        UpdateVisuals();
    }

    private bool MayDrag(PointerEventData e) => IsActive() && IsInteractable() && e.Button == PointerButton.Left;

    private RectTransform ClickRect() =>
        HandleRect?.Parent as RectTransform ?? FillRect?.Parent as RectTransform ?? RectTransform!;

    private void UpdateDrag(PointerEventData e)
    {
        var area = ClickRect();
        var r = area.Rect;
        int axis = DragAxis.Axis(m_direction);
        float size = DragAxis.Component(r.Size, axis);
        if (size <= 0f || !DragAxis.LocalPoint(area, e, out var local))
        {
            return;
        }

        float t = Math.Clamp((DragAxis.Component(local - m_offset - r.Min, axis)) / size, 0f, 1f);
        NormalizedValue = DragAxis.Reversed(m_direction) ? 1f - t : t;
    }

    private void Set(float input, bool notify)
    {
        float lo = MathF.Min(m_minValue, m_maxValue);
        float hi = MathF.Max(m_minValue, m_maxValue);
        float v = Math.Clamp(float.IsNaN(input) ? lo : input, lo, hi);
        if (m_wholeNumbers)
        {
            v = MathF.Round(v, MidpointRounding.AwayFromZero);
        }

        if (v == m_value)
        {
            return;
        }

        m_value = v;
        UpdateVisuals();
        if (notify)
        {
            OnValueChanged.Invoke(v);
        }
    }

    private void UpdateVisuals()
    {
        int axis = DragAxis.Axis(m_direction);
        bool reversed = DragAxis.Reversed(m_direction);
        float n = NormalizedValue;
        if (FillRect is { } fill)
        {
            DragAxis.SetAnchors(fill, axis, reversed ? 1f - n : 0f, reversed ? 1f : n);
        }

        if (HandleRect is { } handle)
        {
            float at = reversed ? 1f - n : n;
            DragAxis.SetAnchors(handle, axis, at, at);
        }
    }
}
