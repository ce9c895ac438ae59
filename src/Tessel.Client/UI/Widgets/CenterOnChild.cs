using System.Numerics;
using Tessel.Engine.Core;
using Tessel.Engine.UI;
using Tessel.Engine.UI.EventSystems;

namespace Tessel.Client.UI.Widgets;

/// <summary>
/// Snaps a horizontal grid list: when a drag ends, the content glides so that the child nearest the view's centre
/// sits in the middle, and that child grows to <see cref="CenterChildScale"/> while the others return to 1. Sits
/// beside the scroll view, whose content carries the grid layout laid out from its left edge.
/// </summary>
public sealed class CenterOnChild : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private readonly List<float> m_childrenPos = [];
    private ScrollRect? m_scroll;
    private RectTransform? m_content;
    private float m_target;
    private bool m_centering;
    private int m_centerIndex = -1;
    private Transform? m_centerChild;

    /// <summary>How many leading children can be centred (at most the content's child count).</summary>
    public int length;

    /// <summary>How fast the content glides to its target.</summary>
    public float centerSpeed = 10;

    /// <summary>How fast the children's scales move.</summary>
    public float scaleSpeed = 20;

    /// <summary>The scale the centred child grows to (its x is used on every axis).</summary>
    public Vector3 CenterChildScale = new(1.1f, 1.1f, 1.1f);

    /// <summary>Told the index of the child chosen when a drag ends.</summary>
    public Action<int>? onCenterIndex;

    /// <summary>The content x positions that centre each child.</summary>
    public IReadOnlyList<float> childrenPos => m_childrenPos;

    /// <summary>The child being centred, or −1.</summary>
    public int CenterIndex => m_centerIndex;

    /// <summary>True while the content glides.</summary>
    public bool IsCentering => m_centering;

    /// <summary>Does nothing: centring starts when the drag ends.</summary>
    public void OnBeginDrag(PointerEventData eventData)
    {
    }

    /// <summary>Stops centring while the player drags.</summary>
    public void OnDrag(PointerEventData eventData) => m_centering = false;

    /// <summary>Centres the child nearest the content's current position.</summary>
    public void OnEndDrag(PointerEventData eventData)
    {
        if (m_content is null)
        {
            return;
        }

        int index = ClosestIndex(m_content.AnchoredPosition.X);
        if (index < 0)
        {
            return;
        }

        StartCentering(index);
        onCenterIndex?.Invoke(index);
    }

    /// <summary>Glides to child <paramref name="index"/> without telling <see cref="onCenterIndex"/>; nothing for an index without a position.</summary>
    public void ScrollToItem(int index)
    {
        if (index >= 0 && index < m_childrenPos.Count)
        {
            StartCentering(index);
        }
    }

    /// <summary>The index among the first <see cref="length"/> children whose position is nearest <paramref name="x"/> (the lower one on a tie), or −1.</summary>
    public int ClosestIndex(float x)
    {
        int best = -1;
        float bestDistance = float.MaxValue;
        int count = Math.Min(length, m_childrenPos.Count);
        for (int i = 0; i < count; i++)
        {
            float distance = MathF.Abs(m_childrenPos[i] - x);
            if (distance < bestDistance)
            {
                best = i;
                bestDistance = distance;
            }
        }

        return best;
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        m_scroll = GetComponent<ScrollRect>();
        if (m_scroll is null)
        {
            Log.Error("CenterOnChild: No ScrollRect");
            return;
        }

        m_content = m_scroll.Content;
        var grid = m_content?.SceneObject.GetComponent<GridLayoutGroup>();
        if (m_content is null || grid is null)
        {
            Log.Error("CenterOnChild: No GridLayoutGroup on the ScrollRect's content");
            m_content = null;
            return;
        }

        m_scroll.MovementType = ScrollRectMovementType.Unrestricted;
        float width = m_scroll.RectTransform?.Rect.Width ?? 0;
        float position = (width / 2) - (grid.CellSize.X / 2);
        for (int i = 0; i < m_content.Children.Count; i++)
        {
            m_childrenPos.Add(position);
            Log.Info($"CenterOnChild: child {i} at {position}");
            position -= grid.CellSize.X + grid.Spacing.X;
        }
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (!m_centering || m_content is null)
        {
            return;
        }

        float dt = Time.DeltaTime;
        var p = m_content.AnchoredPosition;
        float x = Lerp(p.X, m_target, centerSpeed * dt);
        m_content.AnchoredPosition = new Vector2(x, p.Y);
        foreach (var child in m_content.Children)
        {
            float goal = ReferenceEquals(child, m_centerChild) ? CenterChildScale.X : 1f;
            var s = child.LocalScale;
            float t = scaleSpeed * dt;
            child.LocalScale = new Vector3(Lerp(s.X, goal, t), Lerp(s.Y, goal, t), Lerp(s.Z, goal, t));
        }

        if (MathF.Abs(x - m_target) < 0.01f)
        {
            m_centering = false;
        }
    }

    private static float Lerp(float a, float b, float t) => a + ((b - a) * Math.Clamp(t, 0, 1));

    private void StartCentering(int index)
    {
        m_centerIndex = index;
        m_centerChild = m_content is not null && index < m_content.Children.Count ? m_content.Children[index] : null;
        m_target = m_childrenPos[index];
        m_centering = true;
    }
}
