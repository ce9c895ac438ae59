using System.Numerics;
using System.Text;
using Tessel.Engine.Core;
using Tessel.Engine.UI;

namespace Tessel.Client.UI.Widgets;

/// <summary>
/// A recycling list or grid inside a scroll view: a fixed, small set of item objects is laid out at the lines in
/// view, and when the view scrolls past a line its items move to the other end and are handed to
/// <see cref="updateChildCallBack"/> with their new entry index. A line is one row of <see cref="constraintCount"/>
/// items of a vertical list (one column of a horizontal one). Only <see cref="displayItemCount"/> items ever exist,
/// whatever <see cref="itemCount"/> is; scrolling never makes objects.
/// </summary>
public sealed partial class InfinityScrollGroup : UIBehaviour, ILayoutElement
{
    /// <summary>Scroll direction of a list.</summary>
    public enum Axis
    {
        /// <summary>Lines are columns, the list scrolls sideways.</summary>
        Horizontal = 0,

        /// <summary>Lines are rows, the list scrolls up and down.</summary>
        Vertical = 1,
    }

    private const int NameCacheSize = 4096;

    private readonly StringBuilder m_nameBuilder = new();
    private readonly Dictionary<int, string> m_names = [];
    private string? m_namesFor;
    private Action<Vector2>? m_onScroll;
    private ScrollRect? m_subscribed;
    private InfinityScrollEffect? m_effect;
    private Vector2 m_totalMinSize;
    private Vector2 m_totalPreferredSize;
    private Vector2 m_totalFlexibleSize;

    /// <summary>Template of one item (copied, never changed); it must have a rect transform.</summary>
    public SceneObject? copyItemChild;

    /// <summary>Number of list entries.</summary>
    public int itemCount;

    /// <summary>The scroll view that drives the list.</summary>
    public ScrollRect? scrollRect;

    /// <summary>Inner margins.</summary>
    public RectOffset padding = new();

    /// <summary>Size of one item.</summary>
    public Vector2 cellSize = new(100, 100);

    /// <summary>Gaps between items.</summary>
    public Vector2 spacing = Vector2.Zero;

    /// <summary>Scroll direction.</summary>
    public Axis sortAxis = Axis.Horizontal;

    /// <summary>Items per line (columns of a vertical list, rows of a horizontal one); at least 1.</summary>
    public int constraintCount = 1;

    /// <summary>Runs the wheel effect after changes.</summary>
    public bool mOpenScrollEffect;

    /// <summary>Fills an item for an entry: (entry index, item object).</summary>
    public Action<int, SceneObject>? updateChildCallBack;

    /// <summary>Told the list's full size after every relayout.</summary>
    public Action<Vector2>? onSizeChange;

    /// <summary>
    /// Raised with the list's full size after every relayout, beside <see cref="onSizeChange"/>: a script that sets that
    /// callback does not cut off the host's own listeners (<see cref="InfinityScrollContent"/>).
    /// </summary>
    public event Action<Vector2>? SizeChanged;

    /// <summary>The displayed items, in layout order.</summary>
    public List<RectTransform> rectChildren = [];

    /// <summary>Recycled items, inactive.</summary>
    public List<SceneObject> childCache = [];

    /// <summary>Index of the first line laid out.</summary>
    public int lastRowIndex;

    /// <summary>Number of displayed items.</summary>
    public int displayItemCount => rectChildren.Count;

    /// <summary>Number of lines of the whole list.</summary>
    public int itemMaxRow => DivideUp(itemCount, Constraint);

    /// <summary>Index of the last line the displayed items fill (lines of displayed items − 1).</summary>
    public int displayMaxRow => DivideUp(displayItemCount, Constraint) - 1;

    /// <summary>The list's own rectangle.</summary>
    public RectTransform? rectTransform => RectTransform;

    /// <summary>Smallest width (set by the last relayout).</summary>
    public float minWidth => m_totalMinSize.X;

    /// <summary>Preferred width: the width of the whole list.</summary>
    public float preferredWidth => m_totalPreferredSize.X;

    /// <summary>Share of spare width (−1: none).</summary>
    public float flexibleWidth => m_totalFlexibleSize.X;

    /// <summary>Smallest height (set by the last relayout).</summary>
    public float minHeight => m_totalMinSize.Y;

    /// <summary>Preferred height: the height of the whole list.</summary>
    public float preferredHeight => m_totalPreferredSize.Y;

    /// <summary>Share of spare height (−1: none).</summary>
    public float flexibleHeight => m_totalFlexibleSize.Y;

    /// <summary>Layout priority: 0.</summary>
    public int layoutPriority => 0;

    /// <summary>Number of item objects this list has made from its template (they are reused from then on).</summary>
    public int InstantiatedCount { get; private set; }

    float ILayoutElement.MinWidth => minWidth;

    float ILayoutElement.PreferredWidth => preferredWidth;

    float ILayoutElement.FlexibleWidth => flexibleWidth;

    float ILayoutElement.MinHeight => minHeight;

    float ILayoutElement.PreferredHeight => preferredHeight;

    float ILayoutElement.FlexibleHeight => flexibleHeight;

    int ILayoutElement.LayoutPriority => layoutPriority;

    private InfinityScrollEffect? Effect => EngineObject.Alive(m_effect) ? m_effect : m_effect = GetComponent<InfinityScrollEffect>();

    private int Constraint => Math.Max(1, constraintCount);

    private float W => cellSize.X + spacing.X;

    private float H => cellSize.Y + spacing.Y;

    /// <summary>Does nothing: the list sets its sizes when it lays itself out.</summary>
    public void CalculateLayoutInputHorizontal()
    {
    }

    /// <summary>Does nothing: the list sets its sizes when it lays itself out.</summary>
    public void CalculateLayoutInputVertical()
    {
    }

    /// <summary>
    /// Starts the list afresh: the displayed items are dropped (destroyed, as they may be of another template), the
    /// template is taken when one is given, then <paramref name="displayCount"/> items show <paramref name="count"/> entries.
    /// </summary>
    public void Init(int displayCount, int count, SceneObject? copyItem = null)
    {
        foreach (var item in rectChildren)
        {
            if (EngineObject.Alive(item))
            {
                EngineObject.DestroyImmediate(item.SceneObject);
            }
        }

        rectChildren.Clear();
        TakeTemplate(copyItem);
        Subscribe();
        SetDisplayCount(displayCount);
        SetItemCount(count);
    }

    /// <summary>As <see cref="Init"/>, but the displayed items are recycled into the cache first, so none is made again.</summary>
    public void myupdate(int displayCount, int count, SceneObject? copyItem = null)
    {
        while (rectChildren.Count > 0)
        {
            Recycle(0);
        }

        TakeTemplate(copyItem);
        Subscribe();
        SetDisplayCount(displayCount);
        SetItemCount(count);
    }

    /// <summary>Displays as many items as entries and lays them out.</summary>
    public void RePosition()
    {
        SetDisplayCount(itemCount);
        SetItemCount(itemCount);
    }

    /// <summary>Sets the entry count and lays the items out again (restarting the wheel effect when it is on).</summary>
    public void SetItemCount(int newCount)
    {
        itemCount = Math.Max(0, newCount);
        lastRowIndex = GetRealLastIndex(lastRowIndex);
        Relayout();
        if (mOpenScrollEffect && Effect is { } effect)
        {
            effect.ResetCenterFlag();
            effect.UpdateAllItemGallery();
        }
    }

    /// <summary>The displayed items.</summary>
    public List<RectTransform> GetDisPlayChilds() => rectChildren;

    /// <summary>Destroys the displayed items at once and forgets them.</summary>
    public void ClearData()
    {
        Log.Info($"InfinityScrollGroup.ClearData: {rectChildren.Count} items");
        foreach (var item in rectChildren)
        {
            if (EngineObject.Alive(item))
            {
                EngineObject.DestroyImmediate(item.SceneObject);
            }
        }

        rectChildren.Clear();
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        m_effect = GetComponent<InfinityScrollEffect>();
        Subscribe();
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (m_subscribed is not null && m_onScroll is not null && !m_subscribed.IsDestroyed)
        {
            m_subscribed.OnValueChanged.RemoveListener(m_onScroll);
        }

        m_subscribed = null;
    }

    private static int DivideUp(int a, int b) => a <= 0 ? 0 : ((a - 1) / b) + 1;

    private void Subscribe()
    {
        if (ReferenceEquals(m_subscribed, scrollRect) || !EngineObject.Alive(scrollRect))
        {
            return;
        }

        m_onScroll ??= Scroll;
        if (EngineObject.Alive(m_subscribed))
        {
            m_subscribed.OnValueChanged.RemoveListener(m_onScroll);
        }

        scrollRect.OnValueChanged.AddListener(m_onScroll);
        m_subscribed = scrollRect;
    }

    private void TakeTemplate(SceneObject? copyItem)
    {
        if (copyItem is null || ReferenceEquals(copyItem, copyItemChild))
        {
            return;
        }

        // Cached items are copies of the old template; a new one makes them useless.
        if (copyItemChild is not null)
        {
            foreach (var cached in childCache)
            {
                EngineObject.DestroyImmediate(cached);
            }

            childCache.Clear();
        }

        copyItemChild = copyItem;
    }
}
