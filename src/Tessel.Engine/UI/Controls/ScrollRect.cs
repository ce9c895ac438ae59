using System.Numerics;
using Tessel.Engine.Core;
using Tessel.Engine.UI.EventSystems;

namespace Tessel.Engine.UI;

/// <summary>
/// A scroll view: dragging (or the wheel) moves <see cref="Content"/> inside <see cref="Viewport"/> (its own
/// rectangle when not set). Past the edges the content is let go (<see cref="ScrollRectMovementType.Unrestricted"/>),
/// pulled with resistance and sprung back (<see cref="ScrollRectMovementType.Elastic"/>) or held
/// (<see cref="ScrollRectMovementType.Clamped"/>). After a release it keeps moving with its last velocity,
/// slowing down by <see cref="DecelerationRate"/> per second. Motion runs in LateUpdate on unscaled time.
/// Positions and velocities are in the viewport's units (canvas units). Scrollbars are not driven by it:
/// a scrollbar listens to <see cref="OnValueChanged"/> and sets the normalized position.
/// The drag and scroll handlers are virtual so derived scroll views can add to them (calling the base).
/// </summary>
public partial class ScrollRect : UIBehaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private RectTransform? m_content;
    private RectTransform? m_viewport;
    private Vector2 m_pointerStartLocalCursor;
    private Vector2 m_contentStartPosition;
    private bool m_dragging;
    private bool m_scrolling;

    /// <summary>The rectangle that moves.</summary>
    public RectTransform? Content
    {
        get => m_content;
        set
        {
            m_content = value;
            m_velocity = Vector2.Zero;
        }
    }

    /// <summary>The rectangle the content is seen through; null means this object's own rectangle.</summary>
    public RectTransform? Viewport
    {
        get => m_viewport;
        set => m_viewport = value;
    }

    /// <summary>The viewport actually used: <see cref="Viewport"/>, or this object's rectangle.</summary>
    public RectTransform ViewRect => m_viewport ?? RectTransform ?? throw new InvalidOperationException($"The scroll view on '{Name}' needs a rect transform.");

    /// <summary>The content may move sideways.</summary>
    public bool Horizontal { get; set; } = true;

    /// <summary>The content may move up and down.</summary>
    public bool Vertical { get; set; } = true;

    /// <summary>What happens past the edges.</summary>
    public ScrollRectMovementType MovementType { get; set; } = ScrollRectMovementType.Elastic;

    /// <summary>Seconds (roughly) an elastic overshoot takes to spring back.</summary>
    public float Elasticity { get; set; } = 0.1f;

    /// <summary>The content keeps moving after a release.</summary>
    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the velocity kept after one second of coasting (0 stops at once, 1 never slows).</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units moved per wheel step.</summary>
    public float ScrollSensitivity { get; set; } = 1f;

    /// <summary>Raised in LateUpdate when the content, its size or the viewport's changed, with the normalized position.</summary>
    public ScrollRectEvent OnValueChanged { get; } = new();

    /// <summary>True between the start and the end of a drag.</summary>
    public bool IsDragging => m_dragging;

    /// <summary>Clears any motion left from a drag.</summary>
    public virtual void OnInitializePotentialDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (eventData.Button == PointerButton.Left)
        {
            m_velocity = Vector2.Zero;
        }
    }

    /// <summary>Starts moving the content with the pointer.</summary>
    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (eventData.Button != PointerButton.Left || !IsActive() || !EngineObject.Alive(m_content))
        {
            return;
        }

        UpdateBounds();
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(ViewRect, eventData.Position, eventData.PressEventCamera, out m_pointerStartLocalCursor))
        {
            return;
        }

        m_contentStartPosition = m_content.AnchoredPosition;
        m_dragging = true;
    }

    /// <summary>Moves the content by the pointer's movement since the drag began.</summary>
    public virtual void OnDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (!m_dragging || eventData.Button != PointerButton.Left || !IsActive() || !EngineObject.Alive(m_content))
        {
            return;
        }

        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(ViewRect, eventData.Position, eventData.PressEventCamera, out var cursor))
        {
            return;
        }

        UpdateBounds();
        var position = m_contentStartPosition + (cursor - m_pointerStartLocalCursor);
        var offset = CalculateOffset(position - m_content.AnchoredPosition);
        position += offset;
        if (MovementType == ScrollRectMovementType.Elastic)
        {
            var viewSize = m_viewBounds.Size;
            if (offset.X != 0)
            {
                position.X -= RubberDelta(offset.X, viewSize.X);
            }

            if (offset.Y != 0)
            {
                position.Y -= RubberDelta(offset.Y, viewSize.Y);
            }
        }

        SetContentAnchoredPosition(position);
    }

    /// <summary>Ends the drag; the content coasts or springs back from here.</summary>
    public virtual void OnEndDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (eventData.Button == PointerButton.Left)
        {
            m_dragging = false;
        }
    }

    /// <summary>Moves the content by the wheel: turning it up shows what is above.</summary>
    public virtual void OnScroll(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (!IsActive() || !EngineObject.Alive(m_content))
        {
            return;
        }

        UpdateBounds();
        var delta = eventData.ScrollDelta;
        delta.Y = -delta.Y;
        if (Vertical && !Horizontal)
        {
            if (MathF.Abs(delta.X) > MathF.Abs(delta.Y))
            {
                delta.Y = delta.X;
            }

            delta.X = 0;
        }
        else if (Horizontal && !Vertical)
        {
            if (MathF.Abs(delta.Y) > MathF.Abs(delta.X))
            {
                delta.X = delta.Y;
            }

            delta.Y = 0;
        }

        if (eventData.IsScrolling())
        {
            m_scrolling = true;
        }

        var position = m_content.AnchoredPosition + (delta * ScrollSensitivity);
        if (MovementType == ScrollRectMovementType.Clamped)
        {
            position += CalculateOffset(position - m_content.AnchoredPosition);
        }

        SetContentAnchoredPosition(position);
        UpdateBounds();
    }

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        base.OnEnable();
        m_hasPrevious = false;
    }

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        m_dragging = false;
        m_scrolling = false;
        m_velocity = Vector2.Zero;
        base.OnDisable();
    }

    /// <summary>Moves the content to <paramref name="position"/> along the axes that may scroll.</summary>
    protected virtual void SetContentAnchoredPosition(Vector2 position)
    {
        if (m_content is null)
        {
            return;
        }

        var current = m_content.AnchoredPosition;
        if (!Horizontal)
        {
            position.X = current.X;
        }

        if (!Vertical)
        {
            position.Y = current.Y;
        }

        if (position != current)
        {
            m_content.AnchoredPosition = position;
            UpdateBounds();
        }
    }

    private static float RubberDelta(float overStretching, float viewSize) =>
        viewSize <= 0 ? 0 : (1 - (1 / ((MathF.Abs(overStretching) * 0.55f / viewSize) + 1))) * viewSize * MathF.Sign(overStretching);
}
