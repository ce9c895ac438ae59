using Tessel.Engine.Core;

namespace Tessel.Engine.UI;

/// <summary>
/// Lays out one layout root in the layout stage of the canvas update. A change marked on a rectangle
/// climbs to the topmost layout group above it and lays out from there: first every layout element's
/// horizontal input (children first), then the controllers' horizontal placement (parents first, size
/// controllers before groups on the same object), then the same vertically.
/// </summary>
public sealed class LayoutRebuilder : ICanvasElement
{
    // Pools are per thread: engines on other threads (tests run several at once) never share one.
    [ThreadStatic]
    private static Stack<LayoutRebuilder>? t_pool;

    private static Stack<LayoutRebuilder> PoolPool => t_pool ??= new();
    private RectTransform m_root = null!;

    private LayoutRebuilder()
    {
    }

    /// <summary>The rectangle laid out from.</summary>
    public Transform Transform => m_root;

    /// <inheritdoc />
    public bool IsDestroyed => m_root is null || m_root.IsDestroyed;

    /// <summary>Marks the layout around <paramref name="rect"/> for rebuilding in the next canvas update.</summary>
    public static void MarkLayoutForRebuild(RectTransform? rect)
    {
        if (rect is null || rect.IsDestroyed)
        {
            return;
        }

        if (!rect.SceneObject.ActiveInHierarchy)
        {
            // A rectangle just hidden has no layout of its own, but it leaves a gap in its parent's.
            rect = rect.Parent as RectTransform;
            if (rect is null || rect.IsDestroyed || !rect.SceneObject.ActiveInHierarchy)
            {
                return;
            }
        }

        var root = rect;
        while (root.Parent is RectTransform parent && Has<ILayoutGroup>(parent))
        {
            root = parent;
        }

        if (root == rect && !Has<ILayoutController>(root))
        {
            return;
        }

        var ui = UISystem.Require();
        if (!ui.QueuedLayoutRoots.Add(root))
        {
            return;
        }

        var rebuilder = PoolPool.Count > 0 ? PoolPool.Pop() : new LayoutRebuilder();
        rebuilder.m_root = root;
        if (!ui.Updates.AddLayout(rebuilder))
        {
            ui.QueuedLayoutRoots.Remove(root);
            Release(rebuilder);
        }
    }

    /// <summary>Lays out the rectangle and everything below it now.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform rect)
    {
        ArgumentNullException.ThrowIfNull(rect);
        var rebuilder = PoolPool.Count > 0 ? PoolPool.Pop() : new LayoutRebuilder();
        rebuilder.m_root = rect;
        rebuilder.Rebuild(CanvasUpdate.Layout);
        Release(rebuilder);
    }

    /// <inheritdoc />
    public void Rebuild(CanvasUpdate executing)
    {
        if (executing != CanvasUpdate.Layout || IsDestroyed)
        {
            return;
        }

        Calculate(m_root, static e => e.CalculateLayoutInputHorizontal());
        Control(m_root, static c => c.SetLayoutHorizontal());
        Calculate(m_root, static e => e.CalculateLayoutInputVertical());
        Control(m_root, static c => c.SetLayoutVertical());
    }

    /// <inheritdoc />
    public void LayoutComplete()
    {
        UISystem.Current?.QueuedLayoutRoots.Remove(m_root);
        Release(this);
    }

    /// <inheritdoc />
    public void GraphicUpdateComplete()
    {
    }

    private static void Release(LayoutRebuilder rebuilder)
    {
        rebuilder.m_root = null!;
        PoolPool.Push(rebuilder);
    }

    private static void Calculate(RectTransform rect, Action<ILayoutElement> action)
    {
        var comps = rect.SceneObject.ComponentList;
        bool elements = false, group = false;
        for (int i = 0; i < comps.Count; i++)
        {
            elements |= comps[i] is ILayoutElement && Graphic.IsLive(comps[i]);
            group |= comps[i] is ILayoutGroup && Graphic.IsLive(comps[i]);
        }

        if (!elements && !group)
        {
            return;
        }

        // Children first: a group's input depends on its children's.
        var children = rect.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i] is RectTransform child && child.SceneObject.ActiveInHierarchy)
            {
                Calculate(child, action);
            }
        }

        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is ILayoutElement e && Graphic.IsLive(comps[i]))
            {
                action(e);
            }
        }
    }

    private static void Control(RectTransform rect, Action<ILayoutController> action)
    {
        var comps = rect.SceneObject.ComponentList;
        bool any = false;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is ILayoutSelfController c && Graphic.IsLive(comps[i]))
            {
                action(c);
                any = true;
            }
        }

        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is ILayoutController c and not ILayoutSelfController && Graphic.IsLive(comps[i]))
            {
                action(c);
                any = true;
            }
        }

        if (!any)
        {
            return;
        }

        var children = rect.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i] is RectTransform child && child.SceneObject.ActiveInHierarchy)
            {
                Control(child, action);
            }
        }
    }

    private static bool Has<T>(RectTransform rect)
        where T : class
    {
        var comps = rect.SceneObject.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is T && Graphic.IsLive(comps[i]))
            {
                return true;
            }
        }

        return false;
    }
}
