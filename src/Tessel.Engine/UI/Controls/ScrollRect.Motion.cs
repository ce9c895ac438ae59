using System.Numerics;
using Tessel.Engine.Core;
using Tessel.Engine.Mathematics;

namespace Tessel.Engine.UI;

public partial class ScrollRect
{
    private readonly Vector3[] m_corners = new Vector3[4];
    private Rect m_viewBounds;
    private Rect m_contentBounds;
    private Vector2 m_velocity;
    private bool m_hasPrevious;
    private Vector2 m_prevPosition;
    private Rect m_prevViewBounds;
    private Rect m_prevContentBounds;

    /// <summary>The content's speed in canvas units per second (measured while dragging, decaying while coasting).</summary>
    public Vector2 Velocity
    {
        get => m_velocity;
        set => m_velocity = value;
    }

    /// <summary>
    /// Where the viewport is over the content, per axis from 0 (bottom / left edges together) to 1 (top / right
    /// edges together). Content no larger than the viewport reads 0 (or 1 when pushed below / left of it).
    /// Setting it moves the content and stops motion along that axis.
    /// </summary>
    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalizedPosition(value.X, 0);
            SetNormalizedPosition(value.Y, 1);
        }
    }

    /// <summary>The horizontal part of <see cref="NormalizedPosition"/>.</summary>
    public float HorizontalNormalizedPosition
    {
        get => GetNormalizedPosition(0);
        set => SetNormalizedPosition(value, 0);
    }

    /// <summary>The vertical part of <see cref="NormalizedPosition"/>.</summary>
    public float VerticalNormalizedPosition
    {
        get => GetNormalizedPosition(1);
        set => SetNormalizedPosition(value, 1);
    }

    /// <summary>The viewport's rectangle in its own space, as of the last bounds update.</summary>
    protected Rect ViewBounds => m_viewBounds;

    /// <summary>
    /// The content's rectangle in the viewport's space, as of the last bounds update; content smaller than the
    /// viewport counts as the viewport's size, placed by the content's pivot.
    /// </summary>
    protected Rect ContentBounds => m_contentBounds;

    /// <summary>Stops any coasting.</summary>
    public void StopMovement() => m_velocity = Vector2.Zero;

    /// <summary>Springs back, coasts, measures the drag velocity and reports changes.</summary>
    protected internal override void LateUpdate()
    {
        if (m_content is null || m_content.IsDestroyed)
        {
            return;
        }

        UpdateBounds();
        float dt = Time.UnscaledDeltaTime;
        var offset = CalculateOffset(Vector2.Zero);
        if (!m_dragging && dt > 0 && (offset != Vector2.Zero || m_velocity != Vector2.Zero))
        {
            var position = m_content.AnchoredPosition;
            for (int axis = 0; axis < 2; axis++)
            {
                float off = Axis(offset, axis);
                float speed = Axis(m_velocity, axis);
                float p = Axis(position, axis);
                if (MovementType == ScrollRectMovementType.Elastic && off != 0)
                {
                    // The wheel springs back more gently than a released drag.
                    float smoothTime = m_scrolling ? Elasticity * 3f : Elasticity;
                    float target = p + off;
                    p = SmoothDamp(p, target, ref speed, smoothTime, dt);

                    // Settle exactly on the edge once the spring has all but stopped.
                    if (MathF.Abs(speed) < 1 && MathF.Abs(target - p) < 0.5f)
                    {
                        p = target;
                        speed = 0;
                    }
                }
                else if (Inertia)
                {
                    speed *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(speed) < 1)
                    {
                        speed = 0;
                    }

                    p += speed * dt;
                }
                else
                {
                    speed = 0;
                }

                SetAxis(ref position, axis, p);
                SetAxis(ref m_velocity, axis, speed);
            }

            if (MovementType == ScrollRectMovementType.Clamped)
            {
                position += CalculateOffset(position - m_content.AnchoredPosition);
            }

            SetContentAnchoredPosition(position);
        }

        if (m_dragging && Inertia && dt > 0 && m_hasPrevious)
        {
            var measured = (m_content.AnchoredPosition - m_prevPosition) / dt;
            m_velocity = Vector2.Lerp(m_velocity, measured, MathF.Min(1, dt * 10));
        }

        if (!m_hasPrevious || m_viewBounds != m_prevViewBounds || m_contentBounds != m_prevContentBounds || m_content.AnchoredPosition != m_prevPosition)
        {
            bool report = m_hasPrevious;
            m_prevPosition = m_content.AnchoredPosition;
            m_prevViewBounds = m_viewBounds;
            m_prevContentBounds = m_contentBounds;
            m_hasPrevious = true;
            UpdateScrollbars();
            if (report)
            {
                OnValueChanged.Invoke(NormalizedPosition);
            }
        }

        m_scrolling = false;
    }

    /// <summary>Measures the viewport and the content again (in the viewport's space).</summary>
    protected void UpdateBounds()
    {
        var view = ViewRect;
        m_viewBounds = view.Rect;
        if (m_content is null || m_content.IsDestroyed)
        {
            m_contentBounds = default;
            return;
        }

        Vector2 min, max;
        if (m_content.Parent == view && m_content.LocalRotation == Quaternion.Identity && m_content.LocalScale == Vector3.One)
        {
            // The usual set-up, measured without a round trip through world space (exact, so a still view reports nothing).
            var local = m_content.Rect;
            var at = m_content.LocalPosition;
            min = local.Min + new Vector2(at.X, at.Y);
            max = local.Max + new Vector2(at.X, at.Y);
        }
        else
        {
            m_content.GetWorldCorners(m_corners);
            var toView = view.WorldToLocalMatrix;
            min = new Vector2(float.MaxValue);
            max = new Vector2(float.MinValue);
            for (int i = 0; i < 4; i++)
            {
                var p = Vector3.Transform(m_corners[i], toView);
                min = Vector2.Min(min, new Vector2(p.X, p.Y));
                max = Vector2.Max(max, new Vector2(p.X, p.Y));
            }
        }

        // Content smaller than the viewport counts as filling it, placed by its pivot.
        var size = max - min;
        var centre = (min + max) * 0.5f;
        var excess = m_viewBounds.Size - size;
        var pivot = m_content.Pivot;
        if (excess.X > 0)
        {
            centre.X -= excess.X * (pivot.X - 0.5f);
            size.X = m_viewBounds.Width;
        }

        if (excess.Y > 0)
        {
            centre.Y -= excess.Y * (pivot.Y - 0.5f);
            size.Y = m_viewBounds.Height;
        }

        m_contentBounds = new Rect(centre - (size * 0.5f), size);
    }

    /// <summary>
    /// How far the content, moved by <paramref name="delta"/>, must move back to sit inside the edges
    /// (zero when unrestricted). The top and left edges win when the content is no larger than the viewport.
    /// </summary>
    protected Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (MovementType == ScrollRectMovementType.Unrestricted)
        {
            return offset;
        }

        if (Horizontal)
        {
            float minOffset = m_viewBounds.XMin - (m_contentBounds.XMin + delta.X);
            float maxOffset = m_viewBounds.XMax - (m_contentBounds.XMax + delta.X);
            if (minOffset < -0.001f)
            {
                offset.X = minOffset;
            }
            else if (maxOffset > 0.001f)
            {
                offset.X = maxOffset;
            }
        }

        if (Vertical)
        {
            float minOffset = m_viewBounds.YMin - (m_contentBounds.YMin + delta.Y);
            float maxOffset = m_viewBounds.YMax - (m_contentBounds.YMax + delta.Y);
            if (maxOffset > 0.001f)
            {
                offset.Y = maxOffset;
            }
            else if (minOffset < -0.001f)
            {
                offset.Y = minOffset;
            }
        }

        return offset;
    }

    private float GetNormalizedPosition(int axis)
    {
        UpdateBounds();
        float contentSize = axis == 0 ? m_contentBounds.Width : m_contentBounds.Height;
        float viewSize = axis == 0 ? m_viewBounds.Width : m_viewBounds.Height;
        float viewMin = axis == 0 ? m_viewBounds.XMin : m_viewBounds.YMin;
        float contentMin = axis == 0 ? m_contentBounds.XMin : m_contentBounds.YMin;
        float hidden = contentSize - viewSize;
        if (hidden <= 0.001f)
        {
            return viewMin > contentMin + 0.001f ? 1 : 0;
        }

        return (viewMin - contentMin) / hidden;
    }

    private void SetNormalizedPosition(float value, int axis)
    {
        if (m_content is null || m_content.IsDestroyed)
        {
            return;
        }

        UpdateBounds();
        float contentSize = axis == 0 ? m_contentBounds.Width : m_contentBounds.Height;
        float viewSize = axis == 0 ? m_viewBounds.Width : m_viewBounds.Height;
        float viewMin = axis == 0 ? m_viewBounds.XMin : m_viewBounds.YMin;
        float contentMin = axis == 0 ? m_contentBounds.XMin : m_contentBounds.YMin;
        float wantedMin = viewMin - (value * (contentSize - viewSize));
        var position = m_content.AnchoredPosition;
        float move = wantedMin - contentMin;
        if (MathF.Abs(move) > 0.01f)
        {
            SetAxis(ref position, axis, Axis(position, axis) + move);
            m_content.AnchoredPosition = position;
            SetAxis(ref m_velocity, axis, 0);
            UpdateBounds();
        }
    }

    private static float Axis(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    private static void SetAxis(ref Vector2 v, int axis, float value)
    {
        if (axis == 0)
        {
            v.X = value;
        }
        else
        {
            v.Y = value;
        }
    }

    // A critically damped spring towards the target, stable for any step.
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float exp = 1f / (1f + x + (0.48f * x * x) + (0.235f * x * x * x));
        float change = current - target;
        float temp = (velocity + (omega * change)) * dt;
        velocity = (velocity - (omega * temp)) * exp;
        float result = target + ((change + temp) * exp);
        if ((target - current > 0f) == (result > target))
        {
            result = target;
            velocity = (result - target) / dt;
        }

        return result;
    }
}
