using System.Numerics;
using Tessel.Engine.Core;
using Tessel.Engine.Mathematics;
using Tessel.Engine.Rendering;

namespace Tessel.Engine.UI;

/// <summary>
/// The area the UI is drawn in. A root canvas (no enabled canvas above it) sizes its rect transform to
/// the screen (or its camera's pixels) divided by <see cref="ScaleFactor"/> and places itself: in screen
/// pixels for an overlay, or as a plane <see cref="PlaneDistance"/> in front of <see cref="WorldCamera"/>,
/// scaled to fill its view. A nested canvas belongs to its parent's drawing unless it sorts on its own
/// (<see cref="OverrideSorting"/>). Canvases draw after their camera's renderers, in sorting order, each
/// one in hierarchy order; overlays draw after every camera.
/// </summary>
public sealed partial class Canvas : Behaviour
{
    private RenderMode m_renderMode = RenderMode.ScreenSpaceOverlay;
    private Camera? m_worldCamera;
    private float m_planeDistance = 100f;
    private int m_sortingOrder;
    private int m_sortingLayerId;
    private bool m_overrideSorting;
    private float m_scaleFactor = 1f;
    private float m_referencePixelsPerUnit = 100f;
    private Canvas? m_parent;
    private int m_parentVersion = -1;
    private CanvasBatcher? m_batcher;

    internal int m_drawnFrame = -1;

    /// <summary>How the canvas is placed and drawn (only a root canvas's mode counts).</summary>
    public RenderMode RenderMode
    {
        get => m_renderMode;
        set
        {
            if (m_renderMode != value)
            {
                m_renderMode = value;
                MarkBatchesDirty();
            }
        }
    }

    /// <summary>The camera that draws a <see cref="RenderMode.ScreenSpaceCamera"/> canvas (and the event camera of a world-space one).</summary>
    public Camera? WorldCamera
    {
        get => m_worldCamera is not null && !m_worldCamera.IsDestroyed ? m_worldCamera : null;
        set => m_worldCamera = value;
    }

    /// <summary>Distance of the canvas plane in front of its camera, in world units (100 by default).</summary>
    public float PlaneDistance
    {
        get => m_planeDistance;
        set => m_planeDistance = value;
    }

    /// <summary>Order among the canvases drawn by the same camera: higher draws later (on top).</summary>
    public int SortingOrder
    {
        get => m_sortingOrder;
        set => m_sortingOrder = value;
    }

    /// <summary>Sorting layer, compared before <see cref="SortingOrder"/>.</summary>
    public int SortingLayerId
    {
        get => m_sortingLayerId;
        set => m_sortingLayerId = value;
    }

    /// <summary>For a nested canvas: draw on its own at <see cref="SortingOrder"/> instead of inside its parent's draw order.</summary>
    public bool OverrideSorting
    {
        get => m_overrideSorting;
        set
        {
            if (m_overrideSorting != value)
            {
                m_overrideSorting = value;
                UISystem.Current?.MarkHierarchyDirty();
            }
        }
    }

    /// <summary>Canvas units per screen pixel inverse: a root canvas is the screen size divided by this. The canvas scaler sets it.</summary>
    public float ScaleFactor
    {
        get => IsRootCanvas ? m_scaleFactor : RootCanvas.ScaleFactor;
        set
        {
            value = value > 0f && float.IsFinite(value) ? value : 1f;
            if (value != m_scaleFactor)
            {
                m_scaleFactor = value;
                UISystem.Current?.ScaleFactorChanged();
            }
        }
    }

    /// <summary>Sprite pixels per canvas unit at 1:1 (100 by default); the canvas scaler sets it.</summary>
    public float ReferencePixelsPerUnit
    {
        get => IsRootCanvas ? m_referencePixelsPerUnit : RootCanvas.ReferencePixelsPerUnit;
        set => m_referencePixelsPerUnit = value > 0f && float.IsFinite(value) ? value : 100f;
    }

    /// <summary>True when no enabled canvas lies above this one.</summary>
    public bool IsRootCanvas => ParentCanvas is null;

    /// <summary>The topmost enabled canvas above this one (itself for a root).</summary>
    public Canvas RootCanvas
    {
        get
        {
            var c = this;
            while (c.ParentCanvas is { } p)
            {
                c = p;
            }

            return c;
        }
    }

    /// <summary>The nearest enabled canvas above this one, or null.</summary>
    public Canvas? ParentCanvas
    {
        get
        {
            int version = UISystem.Current?.HierarchyVersion ?? -2;
            if (m_parentVersion != version)
            {
                m_parent = Transform.Parent is { } p ? FindFor(p) : null;
                m_parentVersion = version;
            }

            return m_parent;
        }
    }

    /// <summary>The order the canvas was drawn in last frame among all canvases (higher is later, on top); −1 before it is drawn.</summary>
    public int RenderOrder { get; internal set; } = -1;

    /// <summary>The screen pixels a root canvas covers: the screen, or its camera's rectangle.</summary>
    public Rect PixelRect
    {
        get
        {
            var root = RootCanvas;
            if (root.DrawCamera is { } cam)
            {
                return cam.PixelRect;
            }

            return new Rect(0, 0, Screen.Width, Screen.Height);
        }
    }

    /// <summary>Number of draw calls the canvas made last frame (0 for a nested canvas drawn by its parent).</summary>
    public int BatchCount => m_batcher?.BatchCount ?? 0;

    /// <summary>True when the canvas draws on its own (a root, or a nested canvas with <see cref="OverrideSorting"/>).</summary>
    internal bool IsRenderRoot => IsRootCanvas || m_overrideSorting;

    /// <summary>The canvas whose batches hold this canvas's graphics.</summary>
    internal Canvas RenderRoot
    {
        get
        {
            var c = this;
            while (!c.IsRenderRoot)
            {
                c = c.ParentCanvas!;
            }

            return c;
        }
    }

    /// <summary>The camera that draws the canvas, or null when it is an overlay (or world space).</summary>
    internal Camera? DrawCamera
    {
        get
        {
            var root = RootCanvas;
            if (root.m_renderMode != RenderMode.ScreenSpaceCamera)
            {
                return null;
            }

            var cam = root.WorldCamera;
            return cam is not null && cam.IsActiveAndEnabled ? cam : null;
        }
    }

    /// <summary>True when the canvas is drawn in the overlay pass after every camera.</summary>
    internal bool DrawsAsOverlay => RootCanvas.m_renderMode != RenderMode.WorldSpace && DrawCamera is null;

    internal bool IsWorldSpace => RootCanvas.m_renderMode == RenderMode.WorldSpace;

    internal CanvasBatcher Batcher => m_batcher ??= new CanvasBatcher(this);

    /// <summary>Runs the canvas update now (layout, clipping, graphic rebuilds, batches) instead of waiting for the frame's.</summary>
    public static void ForceUpdateCanvases() => UISystem.Require().UpdateCanvases();

    /// <summary>The nearest enabled canvas on <paramref name="start"/> or above it.</summary>
    internal static Canvas? FindFor(Transform start)
    {
        for (var t = start; t is not null; t = t.Parent)
        {
            var comps = t.SceneObject.ComponentList;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is Canvas c && c.IsActiveAndEnabled)
                {
                    return c;
                }
            }
        }

        return null;
    }

    /// <summary>A graphic that is not a raycast target moved (see <see cref="CanvasBatcher.MarkMoved"/>).</summary>
    internal void MarkBatchesMoved()
    {
        if (IsRenderRoot)
        {
            m_batcher?.MarkMoved();
        }
        else
        {
            RenderRoot.MarkBatchesMoved();
        }
    }

    internal void MarkBatchesDirty()
    {
        if (IsRenderRoot)
        {
            m_batcher?.MarkDirty();
        }
        else
        {
            RenderRoot.MarkBatchesDirty();
        }
    }

    /// <inheritdoc />
    protected internal override void OnEnable() => UISystem.Require().AddCanvas(this);

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        UISystem.Current?.RemoveCanvas(this);
        m_drawnFrame = -1;
        RenderOrder = -1;
    }

    /// <inheritdoc />
    protected internal override void OnDestroy()
    {
        m_batcher?.Release();
        m_batcher = null;
    }

    /// <inheritdoc />
    protected internal override void OnTransformParentChanged() => UISystem.Current?.MarkHierarchyDirty();
}
