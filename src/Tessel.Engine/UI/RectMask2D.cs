using System.Numerics;
using Tessel.Engine.Core;
using Tessel.Engine.Mathematics;
using Tessel.Engine.Rendering;

namespace Tessel.Engine.UI;

/// <summary>
/// A rectangular mask: graphics below it (and on its object) are drawn only inside its rectangle, shrunk by
/// <see cref="Padding"/> and intersected with the masks above it; those wholly outside are culled (not drawn,
/// not hit); presses outside it miss everything below. Works in root canvas space, with no stencil.
/// </summary>
public sealed class RectMask2D : UIBehaviour, IClipper, ICanvasRaycastFilter
{
    // Scratch corners, one set per thread: engines running on other threads never share them.
    [ThreadStatic]
    private static Vector3[]? t_corners;

    private static Vector3[] Corners => t_corners ??= new Vector3[4];
    private readonly IndexedSet<IClippable> m_targets = new();
    private readonly List<RectMask2D> m_clippers = [];
    private bool m_forceClip;
    private Rect m_lastClipRect;
    private bool m_lastValid;
    private Vector4 m_padding;

    /// <summary>Inset of the clip rectangle from the mask's rectangle: left, bottom, right, top.</summary>
    public Vector4 Padding
    {
        get => m_padding;
        set
        {
            m_padding = value;
            m_forceClip = true;
        }
    }

    /// <summary>The mask's rectangle (less padding) in root canvas space.</summary>
    public Rect CanvasRect
    {
        get
        {
            var rt = SceneObject.RectTransform;
            var canvas = Canvas.FindFor(Transform);
            if (rt is null || canvas is null)
            {
                return default;
            }

            var r = rt.Rect;
            r = Rect.MinMax(r.XMin + m_padding.X, r.YMin + m_padding.Y, r.XMax - m_padding.Z, r.YMax - m_padding.W);
            return ToRootCanvas(rt, r, canvas.RootCanvas);
        }
    }

    /// <summary>Number of things it clips.</summary>
    public int ClippableCount => m_targets.Count;

    /// <summary>Starts clipping a clippable (graphics register themselves).</summary>
    public void AddClippable(IClippable clippable)
    {
        ArgumentNullException.ThrowIfNull(clippable);
        if (m_targets.Add(clippable))
        {
            m_forceClip = true;
        }
    }

    /// <summary>Stops clipping a clippable: its clip is turned off and it is no longer culled.</summary>
    public void RemoveClippable(IClippable clippable)
    {
        ArgumentNullException.ThrowIfNull(clippable);
        if (!m_targets.Remove(clippable))
        {
            return;
        }

        clippable.SetClipRect(default, false);
        if (clippable is MaskableGraphic g)
        {
            g.CanvasRenderer.Cull = false;
        }

        m_forceClip = true;
    }

    /// <summary>Hands the clip rectangle to everything it clips when the rectangle changed, and culls what moved.</summary>
    public void PerformClipping()
    {
        // The masks above are looked up every time: a mask enabled above this one changes the rectangle.
        MaskUtilities.GetRectMasksForClip(this, m_clippers);

        var clipRect = Clipping.FindCullAndClipWorldRect(m_clippers, out bool valid);
        bool changed = clipRect != m_lastClipRect || valid != m_lastValid || m_forceClip;
        if (changed)
        {
            m_lastClipRect = clipRect;
            m_lastValid = valid;
        }

        for (int i = 0; i < m_targets.Count; i++)
        {
            var target = m_targets[i];
            if (changed)
            {
                target.SetClipRect(clipRect, valid);
            }

            if (changed || target is not MaskableGraphic g || g.CanvasRenderer.HasMoved)
            {
                target.Cull(clipRect, valid);
            }
        }

        m_forceClip = false;
    }

    /// <summary>Presses pass only inside the mask's rectangle.</summary>
    public bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera) =>
        !IsActiveAndEnabled || SceneObject.RectTransform is not { } rt || RectTransformUtility.RectangleContainsScreenPoint(rt, screenPoint, eventCamera);

    /// <summary>The bounding rectangle in root canvas space of a rectangle in <paramref name="rt"/>'s local space.</summary>
    internal static Rect ToRootCanvas(RectTransform rt, Rect local, Canvas root)
    {
        var m = rt.LocalToWorldMatrix * root.Transform.WorldToLocalMatrix;
        Corners[0] = new Vector3(local.XMin, local.YMin, 0);
        Corners[1] = new Vector3(local.XMin, local.YMax, 0);
        Corners[2] = new Vector3(local.XMax, local.YMax, 0);
        Corners[3] = new Vector3(local.XMax, local.YMin, 0);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = 0; i < 4; i++)
        {
            var p = Vector3.Transform(Corners[i], m);
            x0 = MathF.Min(x0, p.X);
            y0 = MathF.Min(y0, p.Y);
            x1 = MathF.Max(x1, p.X);
            y1 = MathF.Max(y1, p.Y);
        }

        return Rect.MinMax(x0, y0, x1, y1);
    }

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        base.OnEnable();
        m_forceClip = true;
        ClipperRegistry.Register(this);
        MaskUtilities.Notify2DMaskStateChanged(this);
    }

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        base.OnDisable();
        ClipperRegistry.Unregister(this);
        m_clippers.Clear();

        // What it clipped finds its next mask, or none, and lets go of this one.
        MaskUtilities.Notify2DMaskStateChanged(this);
        while (m_targets.Count > 0)
        {
            RemoveClippable(m_targets[m_targets.Count - 1]);
        }
    }

    /// <inheritdoc />
    protected override void OnCanvasHierarchyChanged() => m_forceClip = true;

    /// <inheritdoc />
    protected override void OnRectTransformDimensionsChange() => m_forceClip = true;
}
