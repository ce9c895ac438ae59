using System.Numerics;
using Tessel.Engine.Core;
using Tessel.Engine.Mathematics;
using Tessel.Engine.Rendering;
using Tessel.Engine.UI;

namespace Tessel.Client.UI.Widgets;

/// <summary>
/// What <see cref="MeshRectClip"/> and <see cref="MeshScrollViewRectClip"/> share: a clippable of the nearest
/// rectangular mask above it that hands the mask's rectangle (canvas space) to the materials of the meshes on
/// its object and its active children, with the canvas's position and scale, and lifts their sorting order
/// above the canvas.
/// </summary>
public abstract class MeshClipBase : UIBehaviour, IClippable, ICanvasElement
{
    /// <summary>Mesh renderers are drawn at least this far above the canvas's sorting order.</summary>
    public int m_DeltaSortingOrder = 1;

    /// <summary>The canvas whose position and scale the shaders need.</summary>
    public Canvas? m_Canvas;

    /// <summary>The object whose rectangular mask clips the meshes (given one when it has none).</summary>
    public SceneObject? m_Parent;

    private RectMask2D? m_ParentMask;

    /// <summary>The rectangular mask it is registered with, or null.</summary>
    public RectMask2D? ClippingMask => m_ParentMask;

    /// <summary>The behaviour's own rectangle, or null on a plain transform.</summary>
    public RectTransform? m_RectTransform => SceneObject.RectTransform;

    /// <summary>The on/off switch written beside the rectangle.</summary>
    protected abstract bool ClipOn { get; }

    /// <summary>The switch property ("_UseRectClip" or "_UseScrollViewRectClip").</summary>
    protected abstract string SwitchProperty { get; }

    /// <summary>The rectangle property ("_ClipRect" or "_ScrollViewClipRect").</summary>
    protected abstract string RectProperty { get; }

    /// <summary>Finds its mask again (as on enable).</summary>
    public void UpdateClip() => UpdateClipParent();

    /// <inheritdoc />
    public void RecalculateClipping() => UpdateClipParent();

    /// <summary>
    /// Writes the clip to every mesh material: "_CameraPos", "_CanvasScale", the switch and the rectangle
    /// (x min, y min, x max, y max). A mask letting go of it (<paramref name="validRect"/> false with an empty rectangle) turns the switch off,
    /// so the meshes show unclipped instead of vanishing into an empty rectangle.
    /// </summary>
    public void SetClipRect(Rect clipRect, bool validRect)
    {
        if (!Alive(m_Canvas))
        {
            return;
        }

        var pos = m_Canvas.Transform.Position;
        var cameraPos = new Vector4(pos.X, pos.Y, 0f, 1f);
        float scale = m_Canvas.Transform.LocalScale.X;
        int on = ClipOn && (validRect || clipRect != default) ? 1 : 0;
        var clip = new Vector4(clipRect.XMin, clipRect.YMin, clipRect.XMax, clipRect.YMax);
        int lowest = m_Canvas.SortingOrder + m_DeltaSortingOrder;
        foreach (var renderer in SceneObject.GetComponentsInChildren<MeshRenderer>())
        {
            if (renderer.SortingOrder < lowest)
            {
                renderer.SortingOrder = lowest;
            }

            foreach (var material in renderer.Materials)
            {
                if (material is null)
                {
                    continue;
                }

                material.SetVector("_CameraPos", cameraPos);
                material.SetFloat("_CanvasScale", scale);
                material.SetInt(SwitchProperty, on);
                material.SetVector(RectProperty, clip);
            }
        }
    }

    /// <summary>Does nothing: meshes are clipped by their shaders, never culled.</summary>
    public void Cull(Rect clipRect, bool validRect)
    {
    }

    /// <inheritdoc />
    void ICanvasElement.Rebuild(CanvasUpdate executing)
    {
    }

    /// <inheritdoc />
    void ICanvasElement.LayoutComplete()
    {
    }

    /// <inheritdoc />
    void ICanvasElement.GraphicUpdateComplete()
    {
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        if (!Alive(m_Parent))
        {
            return;
        }

        if (m_Parent.GetComponent<RectMask2D>() is null)
        {
            m_Parent.AddComponent<RectMask2D>();
        }

        CanvasUpdateRegistry.RegisterCanvasElementForGraphicRebuild(this);
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateClipParent();
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        base.OnDisable();
        UpdateClipParent();
    }

    /// <inheritdoc />
    protected override void OnTransformParentChanged() => UpdateClipParent();

    /// <inheritdoc />
    protected override void OnCanvasHierarchyChanged() => UpdateClipParent();

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (m_ParentMask is not null && !m_ParentMask.IsDestroyed)
        {
            m_ParentMask.RemoveClippable(this);
        }

        m_ParentMask = null;
        CanvasUpdateRegistry.UnRegisterCanvasElementForRebuild(this);
    }

    private void UpdateClipParent()
    {
        // While disabled it belongs to no mask, so a disabled clip is not written to.
        var found = IsActive() ? MaskUtilities.GetRectMaskForClippable(this) : null;
        if (m_ParentMask is not null && (!ReferenceEquals(m_ParentMask, found) || found is null || !found.IsActive()))
        {
            m_ParentMask.RemoveClippable(this);
        }

        if (found is not null && found.IsActive())
        {
            found.AddClippable(this);
        }

        m_ParentMask = found;
    }
}
