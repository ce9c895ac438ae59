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

    /// <summary>Raised after the rectangle's size or placement changed.</summary>
    public event Action<RectTransform>? DimensionsChanged;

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
            var offset = value - OffsetMin;
            m_sizeDelta -= offset;
            m_anchoredPosition += offset * (Vector2.One - m_pivot);
            Changed();
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => m_anchoredPosition + (m_sizeDelta * (Vector2.One - m_pivot));
        set
        {
            var offset = value - OffsetMax;
            m_sizeDelta += offset;
            m_anchoredPosition += offset * m_pivot;
            Changed();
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
        if (axis == 0)
        {
            m_sizeDelta.X = size - (parentSize.X * (m_anchorMax.X - m_anchorMin.X));
        }
        else
        {
            m_sizeDelta.Y = size - (parentSize.Y * (m_anchorMax.Y - m_anchorMin.Y));
        }

        Changed();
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
    }

    private void Change(ref Vector2 field, Vector2 value)
    {
        if (field == value)
        {
            return;
        }

        field = value;
        Changed();
    }

    private void Changed()
    {
        // Children place themselves from this rectangle, so their matrices go stale too.
        MarkDirty();
        ForceChildrenDirty();
        DimensionsChanged?.Invoke(this);
    }

    private void ForceChildrenDirty()
    {
        foreach (var c in Children)
        {
            if (c is RectTransform rc)
            {
                rc.DimensionsChanged?.Invoke(rc);
                rc.ForceChildrenDirty();
            }
        }
    }
}
