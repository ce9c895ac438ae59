using System.Collections.ObjectModel;
using System.Numerics;
using Tessel.Engine.Core;
using Tessel.Engine.Rendering;
using Tessel.Engine.UI;

namespace Tessel.Client.UI.Widgets;

/// <summary>
/// Places its panel beside a target rectangle: on each axis the panel stands on the target's side given by
/// <see cref="m_pivotX"/> / <see cref="m_pivotY"/> (with <see cref="Pivot.Right_Top"/> its left or bottom edge on
/// the target's right or top edge), plus <see cref="m_offset"/>. SetData asks for a placement after
/// the frame's updates; <see cref="UpdatePos"/> places it at once.
/// </summary>
public sealed class UILocateToTarget : Behaviour
{
    /// <summary>The panel's own pivot for each side.</summary>
    public static readonly ReadOnlyDictionary<Pivot, float> m_pivotDic = new(new Dictionary<Pivot, float>
    {
        [Pivot.Center] = 0.5f,
        [Pivot.Left_Bottom] = 1f,
        [Pivot.Right_Top] = 0f,
    });

    /// <summary>The UI camera (none for overlay canvases).</summary>
    public Camera? m_uiCamera;

    /// <summary>The rectangle to stand beside.</summary>
    public RectTransform? m_target;

    /// <summary>The target's side on the x axis.</summary>
    public Pivot m_pivotX;

    /// <summary>The target's side on the y axis.</summary>
    public Pivot m_pivotY;

    /// <summary>Place the panel after the next per-frame updates.</summary>
    public bool m_updatePos;

    /// <summary>The panel's pivot, from <see cref="m_pivotDic"/>.</summary>
    public Vector2 m_usepivot;

    /// <summary>Extra offset in the panel's anchored space.</summary>
    public Vector2 m_offset;

    /// <summary>The panel (its own rectangle by default).</summary>
    public RectTransform? m_rectTrans;

    /// <summary>The edge factor of a side: 0.5 centre, 0 left or bottom, 1 right or top.</summary>
    public static float EdgeFactor(Pivot side) => side switch
    {
        Pivot.Left_Bottom => 0f,
        Pivot.Right_Top => 1f,
        _ => 0.5f,
    };

    /// <summary>Stores the camera, target and sides (the offset stays as it was), takes the panel's pivot and asks for a placement.</summary>
    public void SetData(Camera? uiCamera, RectTransform? target, Pivot pivotX, Pivot pivotY) =>
        SetData(uiCamera, target, pivotX, pivotY, m_offset.X, m_offset.Y);

    /// <summary>Stores the camera, target, sides and offset, takes the panel's pivot and asks for a placement.</summary>
    public void SetData(Camera? uiCamera, RectTransform? target, Pivot pivotX, Pivot pivotY, float offsetX, float offsetY)
    {
        m_uiCamera = uiCamera;
        m_target = target;
        m_pivotX = pivotX;
        m_pivotY = pivotY;
        m_offset = new Vector2(offsetX, offsetY);
        m_usepivot = new Vector2(PanelPivot(pivotX), PanelPivot(pivotY));
        m_updatePos = true;
    }

    /// <summary>(edge factor of <paramref name="side"/> − <paramref name="pivot"/>) × <paramref name="size"/>.</summary>
    public float GetValue(Pivot side, float size, float pivot) => (EdgeFactor(side) - pivot) * size;

    /// <summary>Places the panel now; nothing without a live target or panel, or when the target's point does not meet the panel's plane.</summary>
    public void UpdatePos()
    {
        if (!Alive(m_target) || !Alive(m_rectTrans))
        {
            return;
        }

        m_rectTrans.Pivot = m_usepivot;
        var screen = RectTransformUtility.WorldToScreenPoint(m_uiCamera, m_target.Position);
        if (!RectTransformUtility.ScreenPointToWorldPointInRectangle(m_rectTrans, screen, m_uiCamera, out var world))
        {
            return;
        }

        m_rectTrans.Position = world;
        var size = m_target.SizeDelta;
        var pivot = m_target.Pivot;
        m_rectTrans.AnchoredPosition += new Vector2(
            m_offset.X + GetValue(m_pivotX, size.X, pivot.X),
            m_offset.Y + GetValue(m_pivotY, size.Y, pivot.Y));
    }

    /// <inheritdoc />
    protected override void Awake() => m_rectTrans ??= SceneObject.RectTransform;

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (m_updatePos)
        {
            m_updatePos = false;
            UpdatePos();
        }
    }

    private static float PanelPivot(Pivot side) => m_pivotDic.TryGetValue(side, out var p) ? p : 0.5f;
}
