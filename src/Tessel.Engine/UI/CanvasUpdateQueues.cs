/*
 * Drains two sets of canvas elements once per Perform call. Each run fixes its batch as the count
 * of entries present at its start, walks that batch by index, then drops it from the front of the
 * set, leaving later additions queued. The two Rebuilding flags mark a batch in progress and make
 * Remove leave that set alone. Exceptions from an element are logged and the run goes on, except
 * OutOfMemoryException, which escapes.
 */
using Tessel.Engine.Core;

namespace Tessel.Engine.UI;

/// <summary>
/// The two rebuild queues of one engine. Layout elements rebuild first (parents before children, every
/// element through the three layout stages), then clipping runs, then graphics rebuild. An element queued
/// while its own queue is being processed waits for the next update.
/// </summary>
internal sealed class CanvasUpdateQueues
{
    /// <summary>
    /// Sorts by number of ancestors, so a root (0) comes before its grandchild (2); elements at
    /// equal depth compare as equal.
    /// </summary>
    private static readonly Comparison<ICanvasElement> s_parentsFirst = (a, b) => Depth(a.Transform).CompareTo(Depth(b.Transform));
    private readonly IndexedSet<ICanvasElement> m_layout = new();
    private readonly IndexedSet<ICanvasElement> m_graphics = new();

    public bool RebuildingLayout { get; private set; }

    public bool RebuildingGraphics { get; private set; }

    public long LayoutRebuilds { get; private set; }

    public long GraphicRebuilds { get; private set; }

    public bool AddLayout(ICanvasElement element) => !element.IsDestroyed && m_layout.Add(element);

    public bool AddGraphic(ICanvasElement element) => !element.IsDestroyed && m_graphics.Add(element);

    public void Remove(ICanvasElement element)
    {
        // Taking an entry out mid-run would shift the indices that the loops walk up to their
        // fixed count. An element destroyed meanwhile stays in the batch and is skipped by
        // Rebuild.
        if (!RebuildingLayout)
        {
            m_layout.Remove(element);
        }

        if (!RebuildingGraphics)
        {
            m_graphics.Remove(element);
        }
    }

    public void Perform(ClipperSet clippers)
    {
        // Graphics queued during layout or clipping are still rebuilt in this call, because
        // RunGraphics reads its count only afterwards.
        RunLayout();
        clippers.Cull();
        RunGraphics();
    }

    private void RunLayout()
    {
        int count = m_layout.Count;
        if (count == 0)
        {
            return;
        }

        RebuildingLayout = true;
        try
        {
            m_layout.Sort(s_parentsFirst);
            // The stage is the outer loop, so the whole batch finishes one stage before any
            // element enters the next.
            for (int stage = (int)CanvasUpdate.Prelayout; stage <= (int)CanvasUpdate.PostLayout; stage++)
            {
                for (int i = 0; i < count; i++)
                {
                    Rebuild(m_layout[i], (CanvasUpdate)stage);
                }
            }

            // Completion runs for destroyed elements too, so they can let go of what they hold.
            for (int i = 0; i < count; i++)
            {
                Guard(m_layout[i], static x => x.LayoutComplete());
            }

            // Counts elements, not calls: five elements taken through three stages add five.
            LayoutRebuilds += count;
        }
        finally
        {
            // In the finally block so that the batch leaves the queue and the flag drops even when
            // an exception escapes.
            m_layout.RemoveFirst(count);
            RebuildingLayout = false;
        }
    }

    private void RunGraphics()
    {
        int count = m_graphics.Count;
        if (count == 0)
        {
            return;
        }

        RebuildingGraphics = true;
        try
        {
            // There is no sort by depth here; elements run in the set's own order, through stages
            // 3 and 4.
            for (int stage = (int)CanvasUpdate.PreRender; stage <= (int)CanvasUpdate.LatePreRender; stage++)
            {
                for (int i = 0; i < count; i++)
                {
                    Rebuild(m_graphics[i], (CanvasUpdate)stage);
                }
            }

            for (int i = 0; i < count; i++)
            {
                Guard(m_graphics[i], static x => x.GraphicUpdateComplete());
            }

            GraphicRebuilds += count;
        }
        finally
        {
            m_graphics.RemoveFirst(count);
            RebuildingGraphics = false;
        }
    }

    private static void Rebuild(ICanvasElement element, CanvasUpdate stage)
    {
        // Tested before every stage, since an earlier callback may have destroyed this element.
        if (element.IsDestroyed)
        {
            return;
        }

        try
        {
            element.Rebuild(stage);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            Log.Exception(ex, $"Rebuilding {Describe(element)} ({stage})");
        }
    }

    private static void Guard(ICanvasElement element, Action<ICanvasElement> call)
    {
        try
        {
            call(element);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            Log.Exception(ex, $"Completing the rebuild of {Describe(element)}");
        }
    }

    private static string Describe(ICanvasElement element) => element is Component c ? $"{c.GetType().Name} on '{c.Name}'" : element.GetType().Name;

    private static int Depth(Transform t)
    {
        int d = 0;
        for (var p = t.Parent; p is not null; p = p.Parent)
        {
            d++;
        }

        return d;
    }
}
