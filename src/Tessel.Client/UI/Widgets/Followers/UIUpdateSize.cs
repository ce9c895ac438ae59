using System.Numerics;
using Tessel.Engine.Core;
using Tessel.Engine.UI;

namespace Tessel.Client.UI.Widgets;

/// <summary>
/// A panel sized by its contents: when the scripts set <see cref="m_updateSize"/>, after the frame's updates it
/// takes the sum (<see cref="SizeOprType.Add"/>) or the largest (<see cref="SizeOprType.Max"/>) of the contents'
/// preferred sizes, adds <see cref="m_baseSzie"/> and keeps the result within the bounds (0: none).
/// </summary>
public sealed class UIUpdateSize : Behaviour
{
    /// <summary>Compute the width.</summary>
    public bool m_updateWidth = true;

    /// <summary>Compute the height.</summary>
    public bool m_updateHeight = true;

    /// <summary>Added to the computed size.</summary>
    public Vector2 m_baseSzie;

    /// <summary>Lower bounds (0: none).</summary>
    public Vector2 m_minSzie;

    /// <summary>Upper bounds (0: none).</summary>
    public Vector2 m_maxSize;

    /// <summary>Sum or largest.</summary>
    public SizeOprType m_oprType;

    /// <summary>The contents.</summary>
    public List<RectTransform> m_focusRectList = [];

    /// <summary>The contents' layout elements (null where a content has none), built at the first resize.</summary>
    public List<ILayoutElement?>? m_focusList;

    /// <summary>Resize after the next per-frame updates.</summary>
    public bool m_updateSize;

    /// <summary>The panel (its own rectangle by default).</summary>
    public RectTransform? m_rectTrans;

    /// <summary>bound(v, lo, hi): raised to lo when lo ≠ 0, then lowered to hi when hi ≠ 0.</summary>
    public static float Bound(float v, float lo, float hi)
    {
        if (lo != 0f && v < lo)
        {
            v = lo;
        }

        if (hi != 0f && v > hi)
        {
            v = hi;
        }

        return v;
    }

    /// <summary>Resizes the panel now.</summary>
    public void UpdateSize()
    {
        if (!Alive(m_rectTrans))
        {
            return;
        }

        m_focusList ??= m_focusRectList.Select(r => r is not null && Alive(r) ? r.SceneObject.GetComponent<ILayoutElement>() : null).ToList();
        if (!m_updateWidth && !m_updateHeight)
        {
            return;
        }

        var size = m_rectTrans.Rect.Size;
        float width = size.X;
        float height = size.Y;
        if (m_oprType == SizeOprType.Max)
        {
            for (int i = 0; i < m_focusList.Count; i++)
            {
                if (m_focusList[i] is not { } e || !IsLive(e))
                {
                    continue;
                }

                width = i == 0 ? Preferred(e.PreferredWidth) : MathF.Max(width, Preferred(e.PreferredWidth));
                height = i == 0 ? Preferred(e.PreferredHeight) : MathF.Max(height, Preferred(e.PreferredHeight));
            }
        }
        else
        {
            width = m_updateWidth ? 0f : width;
            height = m_updateHeight ? 0f : height;
            foreach (var e in m_focusList)
            {
                if (e is not null && !((Component)e).IsDestroyed)
                {
                    width += m_updateWidth ? Preferred(e.PreferredWidth) : 0f;
                    height += m_updateHeight ? Preferred(e.PreferredHeight) : 0f;
                }
            }
        }

        if (m_updateWidth)
        {
            width = Bound(width + m_baseSzie.X, m_minSzie.X, m_maxSize.X);
        }
        else
        {
            width = size.X;
        }

        if (m_updateHeight)
        {
            height = Bound(height + m_baseSzie.Y, m_minSzie.Y, m_maxSize.Y);
        }
        else
        {
            height = size.Y;
        }

        m_rectTrans.SetSizeWithCurrentAnchors(0, width);
        m_rectTrans.SetSizeWithCurrentAnchors(1, height);
    }

    /// <inheritdoc />
    protected override void Awake() => m_rectTrans ??= SceneObject.RectTransform;

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (m_updateSize)
        {
            m_updateSize = false;
            UpdateSize();
        }
    }

    private static bool IsLive(ILayoutElement e) => e is Component c && !c.IsDestroyed && c.SceneObject.ActiveInHierarchy;

    // A layout element's −1 means "no opinion": it adds nothing.
    private static float Preferred(float v) => v > 0f ? v : 0f;
}
