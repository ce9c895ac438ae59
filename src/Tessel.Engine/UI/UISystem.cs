using Tessel.Engine.Core;
using Tessel.Engine.UI.EventSystems;

namespace Tessel.Engine.UI;

/// <summary>
/// The UI's state in one engine: enabled canvases, raycasters, event systems and UI behaviours, the
/// rebuild queues and clippers, and the hooks into the frame (canvas update before rendering, canvases
/// drawn after their camera, overlays after all cameras). A module of the runtime, attached on first use.
/// </summary>
internal sealed partial class UISystem : IEngineModule
{
    private readonly Action<RectTransform, bool> m_hierarchyHandler;
    private readonly IndexedSet<UIBehaviour> m_behaviours = new();
    private readonly List<UIBehaviour> m_broadcast = [];
    private bool m_hierarchyDirty = true;
    private bool m_scaleChanged;

    public UISystem()
    {
        m_hierarchyHandler = OnHierarchyChanged;
    }

    /// <summary>The UI of the running engine, or null when it has none yet.</summary>
    public static UISystem? Current => EngineRuntime.Current?.TryGet<UISystem>();

    public EngineRuntime Runtime { get; private set; } = null!;

    /// <summary>Enabled selectables, in the order they were enabled.</summary>
    public List<Selectable> Selectables { get; } = [];

    public CanvasUpdateQueues Updates { get; } = new();

    public ClipperSet Clippers { get; } = new();

    public UIStats Stats { get; } = new();

    public IndexedSet<Canvas> Canvases { get; } = new();

    /// <summary>Enabled labels: told when a canvas scale changes, since they lay out at the scale.</summary>
    public IndexedSet<TextGraphic> Texts { get; } = new();

    public List<BaseRaycaster> Raycasters { get; } = [];

    public List<EventSystem> EventSystems { get; } = [];

    public HashSet<RectTransform> QueuedLayoutRoots { get; } = new(ReferenceEqualityComparer.Instance);

    /// <summary>Grows whenever canvases or parents change, so cached canvas look-ups know to look again.</summary>
    public int HierarchyVersion { get; private set; }

    /// <summary>The UI of the running engine, made when missing.</summary>
    /// <exception cref="InvalidOperationException">No engine is running.</exception>
    public static UISystem Require() => EngineRuntime.Require().Get<UISystem>();

    public void Attach(EngineRuntime runtime)
    {
        Runtime = runtime;
        runtime.RectHierarchyChanged += m_hierarchyHandler;
        runtime.BeforeRender += OnBeforeRender;
        runtime.Render.SortedPass = this;
        runtime.Render.CamerasRendered += OnCamerasRendered;
    }

    public void Detach()
    {
        Runtime.RectHierarchyChanged -= m_hierarchyHandler;
        Runtime.BeforeRender -= OnBeforeRender;
        if (ReferenceEquals(Runtime.Render.SortedPass, this))
        {
            Runtime.Render.SortedPass = null;
        }

        Runtime.Render.CamerasRendered -= OnCamerasRendered;
    }

    public void AddBehaviour(UIBehaviour b) => m_behaviours.Add(b);

    public void RemoveBehaviour(UIBehaviour b) => m_behaviours.Remove(b);

    public void AddCanvas(Canvas c)
    {
        Canvases.Add(c);
        MarkHierarchyDirty();
    }

    public void RemoveCanvas(Canvas c)
    {
        if (Canvases.Remove(c))
        {
            // Its graphics now belong to another canvas, or to none.
            c.Batcher.ResetDepths();
            c.Batcher.MarkDirty();
            MarkHierarchyDirty();
        }
    }

    /// <summary>
    /// Grows whenever what a pointer can hit may have changed: canvases, the hierarchy, raycast targets or their
    /// geometry. Moves of graphics that are not raycast targets leave it alone, so a hover pointer that stays
    /// put need not cast again while only such pictures move.
    /// </summary>
    public int RaycastVersion { get; private set; }

    /// <summary>Something a pointer can hit changed (see <see cref="RaycastVersion"/>).</summary>
    public void RaycastTargetsChanged() => RaycastVersion++;

    public void MarkHierarchyDirty()
    {
        HierarchyVersion++;
        RaycastVersion++;
        m_hierarchyDirty = true;
    }

    /// <summary>A canvas scale factor changed: the labels look at theirs in the next canvas update.</summary>
    public void ScaleFactorChanged() => m_scaleChanged = true;

    /// <summary>The canvas update: hierarchy news, root canvas placement, layout, clipping, graphic rebuilds, batches.</summary>
    public void UpdateCanvases()
    {
        if (m_hierarchyDirty)
        {
            m_hierarchyDirty = false;
            BroadcastHierarchyChanged();
        }

        for (int i = 0; i < Canvases.Count; i++)
        {
            var c = Canvases[i];
            if (c.IsRootCanvas)
            {
                c.UpdateRootPlacement();
            }
        }

        if (m_scaleChanged)
        {
            m_scaleChanged = false;
            for (int i = 0; i < Texts.Count; i++)
            {
                Texts[i].DirtyIfScaleChanged();
            }
        }

        Updates.Perform(Clippers);

        for (int i = 0; i < Canvases.Count; i++)
        {
            var c = Canvases[i];
            if (c.IsRenderRoot && c.Batcher.RebuildIfDirty())
            {
                Stats.BatchRebuilds++;
            }
        }
    }

    private void OnBeforeRender()
    {
        m_renderOrder = 0;
        Stats.DrawCalls = 0;
        try
        {
            UpdateCanvases();
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            Log.Exception(ex, "Canvas update");
        }
    }

    private void BroadcastHierarchyChanged()
    {
        // Every canvas redraws: graphics may have moved between canvases.
        for (int i = 0; i < Canvases.Count; i++)
        {
            Canvases[i].Batcher.MarkDirty();
        }

        m_broadcast.Clear();
        for (int i = 0; i < m_behaviours.Count; i++)
        {
            m_broadcast.Add(m_behaviours[i]);
        }

        for (int i = 0; i < m_broadcast.Count; i++)
        {
            var b = m_broadcast[i];
            if (!b.IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                b.RaiseCanvasHierarchyChanged();
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                Log.Exception(ex, $"{b.GetType().Name}.OnCanvasHierarchyChanged on '{b.Name}'");
            }
        }

        m_broadcast.Clear();
    }

    private void OnHierarchyChanged(RectTransform rt, bool parentChanged)
    {
        if (parentChanged)
        {
            MarkHierarchyDirty();
        }
        else if (Canvas.FindFor(rt) is { } canvas)
        {
            // Children reordered, added or removed: the draw order changes.
            canvas.MarkBatchesDirty();
        }
    }
}
