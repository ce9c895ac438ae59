using System.Numerics;
using Tessel.Engine.Mathematics;

namespace Tessel.Engine.Core;

/// <summary>
/// A transform laid out inside its parent's rectangle by anchors (fractions of the parent's size),
/// a pivot (fraction of its own size), an anchored position and a size delta.
/// </summary>
public class RectTransform : Transform
{
    private Vector2 m_anchorMin = new(0.5f, 0.5f);
    private Vector2 m_anchorMax = new(0.5f, 0.5f);
    private Vector2 m_pivot = new(0.5f, 0.5f);
    private Vector2 m_anchoredPosition;
    private Vector2 m_sizeDelta = new(100f, 100f);
    private float m_z;

    /// <summary>
    /// Raised after this rectangle's anchors, pivot, anchored position or size delta changed, after its parent
    /// changed, and after a change further up altered its size. A move of an ancestor that leaves its size
    /// alone does not raise it (the world placement changes, the rectangle does not).
    /// </summary>
    public event Action<RectTransform>? DimensionsChanged;

    /// <summary>Raised when this transform's world matrix goes stale (it or something above it moved, turned, scaled or re-laid out).</summary>
    internal event Action<RectTransform>? Moved;

    /// <summary>Lower-left anchor as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMin
    {
        get => m_anchorMin;
        set => Change(ref m_anchorMin, value);
    }

    /// <summary>Upper-right anchor as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMax
    {
        get => m_anchorMax;
        set => Change(ref m_anchorMax, value);
    }

    /// <summary>Pivot as a fraction of the own rectangle; rotation and scale turn about it.</summary>
    public Vector2 Pivot
    {
        get => m_pivot;
        set => Change(ref m_pivot, value);
    }

    /// <summary>Sets the anchored position from two numbers (no vector to build on the script side).</summary>
    public void SetAnchoredPosition(float x, float y) => AnchoredPosition = new Vector2(x, y);

    /// <summary>True when something listens to <see cref="DimensionsChanged"/> (a change may run other code, scripts too).</summary>
    internal bool HasDimensionListeners => DimensionsChanged is not null;

    /// <summary>Position of the pivot relative to the anchor reference point.</summary>
    public Vector2 AnchoredPosition
    {
        get => m_anchoredPosition;
        set => Change(ref m_anchoredPosition, value);
    }

    /// <summary>Size added to the span between the anchors.</summary>
    public Vector2 SizeDelta
    {
        get => m_sizeDelta;
        set => Change(ref m_sizeDelta, value);
    }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => m_anchoredPosition - (m_sizeDelta * m_pivot);
        set
        {
            var old = Size;
            var offset = value - OffsetMin;
            m_sizeDelta -= offset;
            m_anchoredPosition += offset * (Vector2.One - m_pivot);
            Changed(old);
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => m_anchoredPosition + (m_sizeDelta * (Vector2.One - m_pivot));
        set
        {
            var old = Size;
            var offset = value - OffsetMax;
            m_sizeDelta += offset;
            m_anchoredPosition += offset * m_pivot;
            Changed(old);
        }
    }

    /// <summary>The rectangle in local space (relative to the pivot).</summary>
    public Rect Rect
    {
        get
        {
            var size = Size;
            return new Rect(-m_pivot.X * size.X, -m_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Width and height of <see cref="Rect"/>.</summary>
    public Vector2 Size => (ParentRect.Size * (m_anchorMax - m_anchorMin)) + m_sizeDelta;

    /// <summary>Fills an array of four with the world corners: lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        ArgumentNullException.ThrowIfNull(corners);
        if (corners.Length < 4)
        {
            throw new ArgumentException("The corner array needs four places.", nameof(corners));
        }

        GetLocalCorners(corners);
        var m = LocalToWorldMatrix;
        for (int i = 0; i < 4; i++)
        {
            corners[i] = Vector3.Transform(corners[i], m);
        }
    }

    /// <summary>Fills an array of four with the local corners: lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetLocalCorners(Vector3[] corners)
    {
        ArgumentNullException.ThrowIfNull(corners);
        var r = Rect;
        corners[0] = new Vector3(r.XMin, r.YMin, 0);
        corners[1] = new Vector3(r.XMin, r.YMax, 0);
        corners[2] = new Vector3(r.XMax, r.YMax, 0);
        corners[3] = new Vector3(r.XMax, r.YMin, 0);
    }

    /// <summary>Sets the size along one axis (0 = x, 1 = y) so that the rectangle has exactly that size.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parentSize = ParentRect.Size;
        var delta = m_sizeDelta;
        if (axis == 0)
        {
            delta.X = size - (parentSize.X * (m_anchorMax.X - m_anchorMin.X));
        }
        else
        {
            delta.Y = size - (parentSize.Y * (m_anchorMax.Y - m_anchorMin.Y));
        }

        SizeDelta = delta;
    }

    /// <summary>
    /// Anchors the rectangle to one edge of its parent, <paramref name="inset"/> units in from it, with
    /// <paramref name="size"/> along that axis; the other axis is left as it is. Layout groups place children with it.
    /// </summary>
    public void SetInsetAndSizeFromParentEdge(RectTransformEdge edge, float inset, float size)
    {
        int axis = edge is RectTransformEdge.Top or RectTransformEdge.Bottom ? 1 : 0;
        bool far = edge is RectTransformEdge.Top or RectTransformEdge.Right;
        float anchor = far ? 1f : 0f;
        var min = m_anchorMin;
        var max = m_anchorMax;
        var delta = m_sizeDelta;
        var position = m_anchoredPosition;
        float pivot = axis == 0 ? m_pivot.X : m_pivot.Y;
        float placed = far ? -inset - (size * (1f - pivot)) : inset + (size * pivot);
        if (axis == 0)
        {
            min.X = max.X = anchor;
            delta.X = size;
            position.X = placed;
        }
        else
        {
            min.Y = max.Y = anchor;
            delta.Y = size;
            position.Y = placed;
        }

        if (min == m_anchorMin && max == m_anchorMax && delta == m_sizeDelta && position == m_anchoredPosition)
        {
            return;
        }

        var old = Size;
        m_anchorMin = min;
        m_anchorMax = max;
        m_sizeDelta = delta;
        m_anchoredPosition = position;
        Changed(old);
    }

    private Rect ParentRect => Parent is RectTransform p ? p.Rect : default;

    private Vector2 AnchorReference
    {
        get
        {
            var pr = ParentRect;
            var a = m_anchorMin + ((m_anchorMax - m_anchorMin) * m_pivot);
            return pr.Position + (pr.Size * a);
        }
    }

    private protected override Vector3 GetLocalPosition()
    {
        var xy = AnchorReference + m_anchoredPosition;
        return new Vector3(xy.X, xy.Y, m_z);
    }

    private protected override void SetLocalPosition(Vector3 value)
    {
        m_anchoredPosition = new Vector2(value.X, value.Y) - AnchorReference;
        m_z = value.Z;
        DimensionsChanged?.Invoke(this);
    }

    internal override void OnParentChanged()
    {
        base.OnParentChanged();
        DimensionsChanged?.Invoke(this);
        // The UI finds canvases and draw order again (EngineRuntime.RectHierarchyChanged).
        EngineRuntime.Current?.RaiseRectHierarchyChanged(this, true);
    }

    private protected override void OnTransformChanged() => Moved?.Invoke(this);

    private protected override void OnChildrenChanged() => EngineRuntime.Current?.RaiseRectHierarchyChanged(this, false);

    private void Change(ref Vector2 field, Vector2 value)
    {
        if (field == value)
        {
            return;
        }

        var old = Size;
        field = value;
        Changed(old);
    }

    private void Changed(Vector2 oldSize)
    {
        // Children place themselves from this rectangle, so their matrices go stale too (MarkDirty reaches them).
        MarkDirty();
        DimensionsChanged?.Invoke(this);
        NotifyResizedChildren(oldSize, Size);
    }

    /// <summary>Tells the rect transforms below whose size followed this one's that they changed.</summary>
    private void NotifyResizedChildren(Vector2 oldSize, Vector2 newSize)
    {
        if (oldSize == newSize)
        {
            return;
        }

        var children = Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i] is RectTransform rc)
            {
                var span = rc.m_anchorMax - rc.m_anchorMin;
                var before = (oldSize * span) + rc.m_sizeDelta;
                var after = (newSize * span) + rc.m_sizeDelta;
                if (before != after)
                {
                    rc.DimensionsChanged?.Invoke(rc);
                    rc.NotifyResizedChildren(before, after);
                }
            }
        }
    }
}
