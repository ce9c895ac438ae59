using System.Numerics;
using Tessel.Engine.Core;

namespace Tessel.Client.UI.Widgets;

/// <summary>Item objects, their placement and the list's size, scrolling.</summary>
public sealed partial class InfinityScrollGroup
{
    private static readonly Vector2 s_topLeft = new(0, 1);

    /// <summary>
    /// Reacts to a position change of the scroll view: when the line at the view's start changed by d lines, the items
    /// of d lines move to the other end with their new entries, then all items are placed again.
    /// </summary>
    public void Scroll(Vector2 value)
    {
        if (!EngineObject.Alive(scrollRect) || scrollRect.Content is not { } content || rectChildren.Count == 0)
        {
            return;
        }

        var position = content.AnchoredPosition;
        int wanted = sortAxis == Axis.Vertical
            ? (int)((position.Y - padding.Top) / H)
            : (int)((-position.X - padding.Left) / W);
        wanted = GetRealLastIndex(wanted);
        int d = wanted - lastRowIndex;
        if (d != 0)
        {
            Rotate(d);
            lastRowIndex = wanted;
            UpdateLayoutChildren();
        }

        if (mOpenScrollEffect && Effect is { } effect)
        {
            effect.UpdateAllItemGallery();
        }
    }

    /// <summary>
    /// Brings entry <paramref name="itemIndex"/> into view: nothing when it is already well inside the view (unless
    /// <paramref name="forceToFirst"/>), else its line becomes the first (as far as the end of the list allows).
    /// </summary>
    public void ScrollToItem(int itemIndex, bool forceToFirst)
    {
        if (itemIndex < 0 || itemIndex >= itemCount)
        {
            return;
        }

        int c = Constraint;
        var view = EngineObject.Alive(scrollRect) ? scrollRect.ViewRect.Rect : default;
        var contentPosition = EngineObject.Alive(scrollRect) && scrollRect.Content is { } content ? content.AnchoredPosition : Vector2.Zero;
        if (!forceToFirst)
        {
            int b = lastRowIndex * c;
            if (itemIndex >= b && itemIndex < b + displayItemCount)
            {
                var item = rectChildren[itemIndex - b];
                var p = item.AnchoredPosition + contentPosition;
                if (sortAxis == Axis.Vertical ? p.Y < 0 && p.Y >= -(view.Height - (item.Rect.Height / 2))
                    : p.X > 0 && p.X <= view.Width - (item.Rect.Width / 2))
                {
                    return;
                }
            }
        }

        lastRowIndex = GetRealLastIndex(itemIndex / c);
        if (EngineObject.Alive(scrollRect))
        {
            // A list no longer than its view has nowhere to scroll: keep the view at its start.
            if (sortAxis == Axis.Vertical)
            {
                float range = preferredHeight - view.Height;
                scrollRect.VerticalNormalizedPosition = range > 0 ? Math.Clamp(1 - (((H * lastRowIndex) + padding.Top) / range), 0, 1) : 1;
            }
            else
            {
                float range = preferredWidth - view.Width;
                scrollRect.HorizontalNormalizedPosition = range > 0 ? Math.Clamp(((W * lastRowIndex) + padding.Left) / range, 0, 1) : 0;
            }
        }

        UpdateLayoutChildren();
    }

    /// <summary>The first line clamped to the list: at least 0, at most lines of the list − last displayed line.</summary>
    public int GetRealLastIndex(int line) => Math.Min(Math.Max(line, 0), Math.Max(0, itemMaxRow - displayMaxRow));

    /// <summary>The entry an item shows, read back from its position in the grid.</summary>
    public int GetItemIndex(RectTransform item)
    {
        ArgumentNullException.ThrowIfNull(item);
        var p = item.AnchoredPosition;

        // Positions are exact multiples of the cell pitch; rounding reads them back without float drift.
        int column = (int)MathF.Round((p.X - padding.Left) / W);
        int line = (int)MathF.Round((-p.Y - padding.Top) / H);
        return sortAxis == Axis.Vertical ? column + (line * Constraint) : line + (column * Constraint);
    }

    /// <summary>Makes or recycles items until <paramref name="n"/> are displayed.</summary>
    public void SetDisplayCount(int n)
    {
        n = Math.Max(0, n);
        while (rectChildren.Count < n)
        {
            if (!CreateItem())
            {
                return;
            }
        }

        while (rectChildren.Count > n)
        {
            Recycle(0);
        }
    }

    private bool CreateItem()
    {
        SceneObject obj;
        if (childCache.Count > 0)
        {
            obj = childCache[0];
            childCache.RemoveAt(0);
        }
        else
        {
            if (!EngineObject.Alive(copyItemChild))
            {
                Log.Error($"InfinityScrollGroup '{Name}': no item template (copyItemChild) to make items from.");
                return false;
            }

            if (copyItemChild.RectTransform is null)
            {
                Log.Error($"copyItem({copyItemChild.Name}) is not a RectTransform type");
                return false;
            }

            obj = SceneObject.Instantiate(copyItemChild, Transform, false);
            obj.SetActive(false);
            InstantiatedCount++;
        }

        obj.Transform.SetParent(Transform, false);
        rectChildren.Add(obj.RectTransform!);
        return true;
    }

    private void Recycle(int index)
    {
        var item = rectChildren[index];
        rectChildren.RemoveAt(index);
        if (EngineObject.Alive(item))
        {
            item.SceneObject.SetActive(false);
            childCache.Add(item.SceneObject);
        }
    }

    private void Rotate(int d)
    {
        int n = rectChildren.Count;
        int c = Constraint;
        int steps = Math.Abs(d);

        // Past a full turn of the displayed lines every item is handed entries that the placement which follows
        // overwrites at once; turning only the remainder spares a long jump one script call per skipped entry.
        int lines = DivideUp(n, c);
        if (lines > 0 && steps > lines)
        {
            steps %= lines;
        }

        for (int s = 0; s < steps; s++)
        {
            for (int k = 0; k < c && n > 0; k++)
            {
                RectTransform item;
                int e;
                if (d > 0)
                {
                    item = rectChildren[0];
                    rectChildren.RemoveAt(0);
                    rectChildren.Add(item);
                    e = GetItemIndex(item) + n;
                }
                else
                {
                    item = rectChildren[n - 1];
                    rectChildren.RemoveAt(n - 1);
                    rectChildren.Insert(0, item);
                    e = GetItemIndex(item) - n;
                }

                if (e >= 0 && e < itemCount && EngineObject.Alive(item))
                {
                    updateChildCallBack?.Invoke(e, item.SceneObject);
                }
            }
        }
    }

    private void Relayout()
    {
        foreach (var item in rectChildren)
        {
            item.AnchorMin = s_topLeft;
            item.AnchorMax = s_topLeft;
            item.Pivot = s_topLeft;
            item.SizeDelta = cellSize;
        }

        UpdateLayoutChildren();
    }

    private void UpdateLayoutChildren()
    {
        int c = Constraint;
        float w = W, h = H;
        int left = padding.Left, top = padding.Top;
        for (int i = 0; i < rectChildren.Count; i++)
        {
            var item = rectChildren[i];
            if (!EngineObject.Alive(item))
            {
                continue;
            }

            item.AnchoredPosition = sortAxis == Axis.Vertical
                ? new Vector2((w * (i % c)) + left, -top - (h * lastRowIndex) - (h * (i / c)))
                : new Vector2((w * lastRowIndex) + left + (w * (i / c)), -top - (h * (i % c)));
            item.SiblingIndex = i;
            int index = GetItemIndex(item);
            Rename(item.SceneObject, index);
            if (index >= 0 && index < itemCount)
            {
                item.SceneObject.SetActive(true);
                updateChildCallBack?.Invoke(index, item.SceneObject);
            }
            else
            {
                item.SceneObject.SetActive(false);
            }
        }

        UpdateLayoutContent();
    }

    private void UpdateLayoutContent()
    {
        int c = Constraint;
        float p = padding.Horizontal, q = padding.Vertical;
        Vector2 size = sortAxis == Axis.Vertical
            ? new Vector2((W * c) + p - spacing.X, (H * itemMaxRow) + q - spacing.Y)
            : new Vector2((W * DivideUp(itemCount, c)) + p - spacing.X, (H * c) + q - spacing.Y);
        m_totalMinSize = size;
        m_totalPreferredSize = size;
        m_totalFlexibleSize = new Vector2(-1, -1);
        if (RectTransform is { } rect)
        {
            rect.SetSizeWithCurrentAnchors(0, size.X);
            rect.SetSizeWithCurrentAnchors(1, size.Y);
        }

        SizeChanged?.Invoke(size);
        onSizeChange?.Invoke(size);
    }

    // Renames "<list>:<entry>" through one reused builder, and only when the name changes. Names of recent entries
    // are kept (up to NameCacheSize, then the cache starts over), so scrolling to and fro makes no new strings.
    private void Rename(SceneObject item, int index)
    {
        if (!ReferenceEquals(m_namesFor, Name))
        {
            m_names.Clear();
            m_namesFor = Name;
        }

        if (!m_names.TryGetValue(index, out var name))
        {
            if (m_names.Count >= NameCacheSize)
            {
                m_names.Clear();
            }

            m_nameBuilder.Clear().Append(Name).Append(':').Append(index);
            name = m_nameBuilder.ToString();
            m_names.Add(index, name);
        }

        if (!ReferenceEquals(item.Name, name))
        {
            item.Name = name;
        }
    }
}
