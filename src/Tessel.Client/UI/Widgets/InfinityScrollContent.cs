using System.Numerics;
using Tessel.Engine.UI;

namespace Tessel.Client.UI.Widgets;

/// <summary>Keeps its own rectangle sized to a recycling list (found among its children when unset).</summary>
public sealed class InfinityScrollContent : UIBehaviour
{
    private Action<Vector2>? m_onSize;

    /// <summary>The list whose size this rectangle follows.</summary>
    public InfinityScrollGroup? mGroup;

    /// <inheritdoc />
    protected override void Awake()
    {
        mGroup ??= SceneObject.GetComponentInChildren<InfinityScrollGroup>(includeInactive: true);
        if (mGroup is null)
        {
            return;
        }

        m_onSize = OnSizeChange;
        mGroup.SizeChanged += m_onSize;
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (mGroup is not null && m_onSize is not null)
        {
            mGroup.SizeChanged -= m_onSize;
        }
    }

    private void OnSizeChange(Vector2 size)
    {
        if (RectTransform is { } rect)
        {
            rect.SetSizeWithCurrentAnchors(0, size.X);
            rect.SetSizeWithCurrentAnchors(1, size.Y);
        }
    }
}
