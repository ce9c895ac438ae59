using System.Numerics;
using Tessel.Engine.Core;
using Tessel.Engine.UI.EventSystems;

namespace Tessel.Engine.UI;

/// <summary>
/// A scroll position 0..1 shown by a handle that covers <see cref="Size"/> of its parent's length
/// (anchored inside it) and moves over the rest as the value goes from 0 to 1. Dragging the handle sets
/// the value, keeping the point grabbed under the pointer; <see cref="NumberOfSteps"/> above 1 snaps it.
/// </summary>
public class Scrollbar : Selectable, IBeginDragHandler, IDragHandler, IInitializePotentialDragHandler
{
    private RectTransform? m_handleRect;
    private SliderDirection m_direction;
    private float m_value;
    private float m_size = 0.2f;
    private int m_numberOfSteps;
    private Vector2 m_offset;
    private bool m_dragging;

    /// <summary>Raised with the new value on every change (not by <see cref="SetValueWithoutNotify"/>).</summary>
    public UIEvent<float> OnValueChanged { get; } = new();

    /// <summary>The handle; its parent is the area it moves in.</summary>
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

    /// <summary>The position, 0..1 (snapped to the steps when there are any, halves up).</summary>
    public float Value
    {
        get => Snap(m_value);
        set => Set(value, true);
    }

    /// <summary>The handle's share of the area's length, 0..1.</summary>
    public float Size
    {
        get => m_size;
        set
        {
            float v = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
            if (v != m_size)
            {
                m_size = v;
                UpdateVisuals();
            }
        }
    }

    /// <summary>Number of positions the value snaps to (0 or 1: no snapping).</summary>
    public int NumberOfSteps
    {
        get => m_numberOfSteps;
        set
        {
            m_numberOfSteps = Math.Clamp(value, 0, 11);
            Set(m_value, true);
            UpdateVisuals();
        }
    }

    /// <summary>Sets the value without raising <see cref="OnValueChanged"/>.</summary>
    public void SetValueWithoutNotify(float value) => Set(value, false);

    /// <inheritdoc />
    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        m_dragging = false;
        if (!MayDrag(eventData) || HandleRect is not { } handle)
        {
            return;
        }

        m_dragging = true;
        m_offset = Vector2.Zero;
        if (RectTransformUtility.RectangleContainsScreenPoint(handle, eventData.PressPosition, eventData.PressEventCamera)
            && RectTransformUtility.ScreenPointToLocalPointInRectangle(handle, eventData.PressPosition, eventData.PressEventCamera, out var inHandle))
        {
            m_offset = inHandle - handle.Rect.Center;
        }
    }

    /// <inheritdoc />
    public virtual void OnDrag(PointerEventData eventData)
    {
        if (m_dragging && MayDrag(eventData))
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

    private void UpdateDrag(PointerEventData e)
    {
        if (HandleRect?.Parent is not RectTransform area || !DragAxis.LocalPoint(area, e, out var local))
        {
            return;
        }

        int axis = DragAxis.Axis(m_direction);
        var r = area.Rect;
        float length = DragAxis.Component(r.Size, axis);
        float travel = length * (1f - m_size);
        if (travel <= 0f)
        {
            return;
        }

        // Where the handle's start edge would be with the grabbed point under the pointer.
        float handleStart = DragAxis.Component(local - m_offset - r.Min, axis) - (length * m_size * 0.5f);
        float t = Math.Clamp(handleStart / travel, 0f, 1f);
        Set(DragAxis.Reversed(m_direction) ? 1f - t : t, true);
    }

    private float Snap(float v)
    {
        if (m_numberOfSteps > 1)
        {
            float steps = m_numberOfSteps - 1;
            v = MathF.Round(v * steps, MidpointRounding.AwayFromZero) / steps;
        }

        return v;
    }

    private void Set(float input, bool notify)
    {
        float v = Snap(Math.Clamp(float.IsNaN(input) ? 0f : input, 0f, 1f));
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
        if (HandleRect is not { } handle)
        {
            return;
        }

        int axis = DragAxis.Axis(m_direction);
        float movement = Value * (1f - m_size);
        float min = DragAxis.Reversed(m_direction) ? 1f - m_size - movement : movement;
        DragAxis.SetAnchors(handle, axis, min, min + m_size);
    }
}
