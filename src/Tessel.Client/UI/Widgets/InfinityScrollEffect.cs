using System.Numerics;
using Tessel.Engine.Animation;
using Tessel.Engine.Core;

namespace Tessel.Client.UI.Widgets;

/// <summary>
/// The wheel effect of a vertical recycling list on the same object: each item is moved sideways by
/// <see cref="mAnimationCurve"/> of its distance from the view's snap centre, and a list whose entries all fit is
/// centred in the view. The list sits in the content of a scroll view: the viewport is two levels above this object
/// and the scroll view three.
/// </summary>
public sealed class InfinityScrollEffect : Behaviour
{
    private InfinityScrollGroup? m_group;
    private RectTransform? m_viewport;
    private Transform? m_scrollView;

    /// <summary>Sideways offset by distance ratio (0 at the snap centre, 1 half a view plus a cell away).</summary>
    public AnimationCurve mAnimationCurve = AnimationCurve.Linear(0, 0, 1, 0);

    /// <summary>Centres a list whose entries all fit in the view.</summary>
    public bool mNeedCenter;

    /// <summary>Recomputes the snap centre on every update (for tuning).</summary>
    public bool mDebugSwitch;

    /// <summary>Where in the viewport the snap centre sits (y used).</summary>
    public Vector2 mViewPortSnapPivot = new(0.5f, 0.5f);

    /// <summary>Which point of an item is measured against the snap centre (y used).</summary>
    public Vector2 mItemSnapPivot = new(0.5f, 0.5f);

    /// <summary>How many cells fit in the view.</summary>
    public int mCenterCount = 1;

    /// <summary>Set once a short list has been centred, until the next reset.</summary>
    public bool mHadCenter;

    /// <summary>(0, viewport height + cell height): the distance that makes a ratio of 2.</summary>
    public Vector2 mViewPortSize;

    /// <summary>The snap centre's y in viewport space.</summary>
    public float mSnapCenter;

    /// <summary>Corner slots for the item being measured (bottom-left, top-left, top-right, bottom-right).</summary>
    public Vector3[] mCorners = new Vector3[4];

    /// <summary>Moves every displayed item by the curve, then marks the list centred.</summary>
    public void UpdateAllItemGallery()
    {
        if (!EnsureSetUp())
        {
            return;
        }

        foreach (var item in m_group.rectChildren)
        {
            if (EngineObject.Alive(item))
            {
                UpdateItemGallery(item);
            }
        }

        mHadCenter = true;
    }

    /// <summary>Moves one item sideways by the curve of its distance from the snap centre (centring a short list first).</summary>
    public void UpdateItemGallery(RectTransform item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (!EnsureSetUp())
        {
            return;
        }

        if (mDebugSwitch)
        {
            Measure();
        }

        float viewHeight = m_viewport.Rect.Height;
        float itemHeight = item.Rect.Height;
        if (mNeedCenter && mCenterCount >= m_group.itemCount && !mHadCenter)
        {
            var p = item.LocalPosition;
            item.LocalPosition = new Vector3(p.X, p.Y - ((viewHeight - (itemHeight * m_group.itemCount)) / 2) - ScrollViewY, p.Z);
        }

        item.GetWorldCorners(mCorners);
        float top = m_viewport.InverseTransformPoint(mCorners[1]).Y;
        float snap = top - (itemHeight * (1 - mItemSnapPivot.Y));
        float ratio = mViewPortSize.Y > 0 ? 2 * MathF.Abs(mSnapCenter - snap) / mViewPortSize.Y : 0;
        var local = item.LocalPosition;
        item.LocalPosition = new Vector3(-mAnimationCurve.Evaluate(ratio), local.Y, local.Z);
    }

    /// <summary>Lets a short list be centred again at the next update.</summary>
    public void ResetCenterFlag() => mHadCenter = false;

    /// <inheritdoc />
    protected override void Awake() => EnsureSetUp();

    // The list and the viewport are found when first needed, so the effect and the list may be added in any order.
    [System.Diagnostics.CodeAnalysis.MemberNotNullWhen(true, nameof(m_group), nameof(m_viewport))]
    private bool EnsureSetUp()
    {
        if (m_group is not null && m_viewport is not null)
        {
            return true;
        }

        m_group = GetComponent<InfinityScrollGroup>();
        m_viewport = Transform.Parent?.Parent as RectTransform;
        m_scrollView = m_viewport?.Parent;
        Measure();
        return m_group is not null && m_viewport is not null;
    }

    private float ScrollViewY => m_scrollView?.LocalPosition.Y ?? 0;

    private void Measure()
    {
        if (m_viewport is null || m_group is null)
        {
            return;
        }

        float viewHeight = m_viewport.Rect.Height;
        float cell = m_group.cellSize.Y;
        mViewPortSize = new Vector2(0, viewHeight + cell);
        mSnapCenter = -ScrollViewY - ((1 - mViewPortSnapPivot.Y) * viewHeight);
        mCenterCount = cell > 0 ? (int)(viewHeight / cell) : 0;
    }
}
