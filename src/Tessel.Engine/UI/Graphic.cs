using System.Numerics;
using Tessel.Engine.Core;
using Tessel.Engine.Mathematics;
using Tessel.Engine.Rendering;

namespace Tessel.Engine.UI;

/// <summary>
/// Base of everything a canvas draws. A graphic builds its mesh (<see cref="OnPopulateMesh"/>) and picks
/// its material and texture only when marked dirty; its canvas keeps that geometry and rebuilds its
/// batches only when a graphic, a transform, a clip or an alpha under it changed. Graphics need a rect
/// transform and an enabled canvas above them to be drawn.
/// </summary>
public abstract partial class Graphic : UIBehaviour, ICanvasElement, ICanvasRaycastFilter
{
    // One scratch helper per thread: engines running on other threads never share it.
    [ThreadStatic]
    private static VertexHelper? t_vertexHelper;

    private Material? m_material;
    private Color m_color = Color.White;
    private bool m_raycastTarget = true;
    private bool m_vertsDirty;
    private bool m_materialDirty;
    private Rect m_builtRect;
    private Canvas? m_canvas;
    private int m_canvasVersion = -1;
    private Action<RectTransform>? m_movedHandler;
    private RectTransform? m_watched;

    internal readonly List<BuiltVertex> m_vertices = [];
    internal readonly List<int> m_indices = [];
    private BuiltVertexList? m_builtView;
    internal Material? m_renderMaterial;
    internal Texture2D? m_renderTexture;
    internal Texture2D? m_renderAlphaTexture;
    internal int m_depth = -1;
    internal CanvasBatcher? m_depthOwner;

    /// <summary>Creates the graphic with its canvas renderer.</summary>
    protected Graphic()
    {
        CanvasRenderer = new CanvasRenderer(this);
    }

    /// <summary>The material of graphics that set none: "UI/Default".</summary>
    public static Material DefaultGraphicMaterial => RenderSystem.Builtin("Material/UI", static () => new Material(Shader.Find("UI/Default")!) { Name = "Default UI Material" });

    /// <summary>The drawing state inside the canvas (cull, clip, extra alpha).</summary>
    public CanvasRenderer CanvasRenderer { get; }

    /// <summary>The colour, multiplied into the vertices.</summary>
    public virtual Color Color
    {
        get => m_color;
        set
        {
            if (m_color != value)
            {
                m_color = value;
                SetVerticesDirty();
            }
        }
    }

    /// <summary>Whether raycasts (presses, hover) can hit the graphic.</summary>
    public virtual bool RaycastTarget
    {
        get => m_raycastTarget;
        set
        {
            if (m_raycastTarget != value)
            {
                m_raycastTarget = value;
                UISystem.Current?.RaycastTargetsChanged();
            }
        }
    }

    /// <summary>The material used when none is set.</summary>
    public virtual Material DefaultMaterial => DefaultGraphicMaterial;

    /// <summary>The material set on the graphic, or <see cref="DefaultMaterial"/>; setting null goes back to the default.</summary>
    public virtual Material Material
    {
        get => m_material is not null && !m_material.IsDestroyed ? m_material : DefaultMaterial;
        set
        {
            if (m_material != value)
            {
                m_material = value;
                SetMaterialDirty();
            }
        }
    }

    /// <summary>The material drawn with: <see cref="Material"/> after every material modifier on the object.</summary>
    public virtual Material MaterialForRendering
    {
        get
        {
            var m = Material;
            var comps = SceneObject.ComponentList;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is IMaterialModifier mod && IsLive(comps[i]))
                {
                    m = mod.GetModifiedMaterial(m) ?? m;
                }
            }

            return m;
        }
    }

    /// <summary>The texture drawn (white unless a derived graphic has one).</summary>
    public virtual Texture2D MainTexture => Texture2D.White;

    /// <summary>A texture whose red channel is the alpha (split-alpha sprites), or null.</summary>
    public virtual Texture2D? AlphaTexture => null;

    /// <summary>The graphic's place in its canvas's draw order (0 = drawn first), −1 when it was not drawn last frame.</summary>
    public int Depth => m_depth;

    /// <summary>The rect transform.</summary>
    /// <exception cref="InvalidOperationException">The object has a plain transform.</exception>
    public new RectTransform RectTransform =>
        SceneObject.RectTransform ?? throw new InvalidOperationException($"{GetType().Name} on '{Name}' needs a rect transform; create its object with new SceneObject(name, true).");

    /// <summary>The nearest enabled canvas on this object or above it, or null.</summary>
    public Canvas? Canvas
    {
        get
        {
            var ui = UISystem.Current;
            int version = ui?.HierarchyVersion ?? -2;
            if (m_canvasVersion != version || (m_canvas is not null && !m_canvas.IsActiveAndEnabled))
            {
                m_canvas = Canvas.FindFor(Transform);
                m_canvasVersion = version;
            }

            return m_canvas;
        }
    }

    /// <summary>The geometry built last (local space), for tests and tools: positions, first texture coordinates and colours (canvases draw nothing else, so the other attributes are not kept).</summary>
    public IReadOnlyList<UIVertex> BuiltVertices => m_builtView ??= new BuiltVertexList(m_vertices);

    /// <summary>The triangles built last (indices into <see cref="BuiltVertices"/>).</summary>
    public IReadOnlyList<int> BuiltIndices => m_indices;

    /// <summary>Marks mesh, material and layout for rebuilding.</summary>
    public virtual void SetAllDirty()
    {
        SetLayoutDirty();
        SetVerticesDirty();
        SetMaterialDirty();
    }

    /// <summary>Asks the layout system to lay out again around this graphic.</summary>
    public virtual void SetLayoutDirty()
    {
        if (IsActive())
        {
            LayoutRebuilder.MarkLayoutForRebuild(RectTransform);
        }
    }

    /// <summary>Marks the mesh for rebuilding in the next canvas update.</summary>
    public virtual void SetVerticesDirty()
    {
        if (!IsActive())
        {
            return;
        }

        m_vertsDirty = true;
        CanvasUpdateRegistry.RegisterCanvasElementForGraphicRebuild(this);
    }

    /// <summary>Marks material and texture for picking again in the next canvas update.</summary>
    public virtual void SetMaterialDirty()
    {
        if (!IsActive())
        {
            return;
        }

        m_materialDirty = true;
        CanvasUpdateRegistry.RegisterCanvasElementForGraphicRebuild(this);
    }

    /// <summary>Rebuilds what is dirty in the graphic stage of the canvas update.</summary>
    public virtual void Rebuild(CanvasUpdate executing)
    {
        if (executing != CanvasUpdate.PreRender || !IsActive())
        {
            return;
        }

        if (m_vertsDirty)
        {
            UpdateGeometry();
            m_vertsDirty = false;
        }

        if (m_materialDirty)
        {
            UpdateMaterial();
            m_materialDirty = false;
        }
    }

    /// <inheritdoc />
    public virtual void LayoutComplete()
    {
    }

    /// <inheritdoc />
    public virtual void GraphicUpdateComplete()
    {
    }

    /// <summary>Resizes the rectangle to the graphic's natural size (images: their sprite's); nothing for plain graphics.</summary>
    public virtual void SetNativeSize()
    {
    }

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        base.OnEnable();
        if (SceneObject.RectTransform is not { } rt)
        {
            Log.Error($"{GetType().Name} on '{Name}' needs a rect transform and is not drawn; create its object with new SceneObject(name, true).");
            return;
        }

        m_movedHandler ??= _ => OnMoved();
        m_watched = rt;
        rt.Moved += m_movedHandler;
        m_canvasVersion = -1;
        CanvasRenderer.HasMoved = true;
        MarkCanvasDirty();
        SetAllDirty();
    }

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        if (m_watched is not null)
        {
            m_watched.Moved -= m_movedHandler;
            m_watched = null;
        }

        MarkCanvasDirty();
        m_depth = -1;
        CanvasUpdateRegistry.UnRegisterCanvasElementForRebuild(this);
        if (SceneObject.RectTransform is { } rt && UISystem.Current is not null)
        {
            LayoutRebuilder.MarkLayoutForRebuild(rt);
        }

        base.OnDisable();
    }

    /// <inheritdoc />
    protected override void OnRectTransformDimensionsChange()
    {
        if (SceneObject.RectTransform is { } rt && rt.Rect != m_builtRect)
        {
            SetVerticesDirty();
            SetLayoutDirty();
        }
    }

    /// <inheritdoc />
    protected override void OnCanvasHierarchyChanged()
    {
        var before = m_canvas;
        m_canvasVersion = -1;
        if (Canvas != before)
        {
            before?.RenderRoot.MarkBatchesDirty();
            MarkCanvasDirty();

            // Sprite sizes depend on the canvas's pixels per unit.
            SetVerticesDirty();
        }
    }

    /// <summary>Builds the mesh: the default is one quad over the rectangle in <see cref="Color"/>.</summary>
    protected virtual void OnPopulateMesh(VertexHelper vh)
    {
        var r = RectTransform.Rect;
        vh.Clear();
        vh.AddQuad(r.Min, r.Max, (Color32)Color, Vector2.Zero, Vector2.One);
    }

    /// <summary>Rebuilds the mesh now: populate, run the mesh modifiers, keep the result for the canvas.</summary>
    protected virtual void UpdateGeometry()
    {
        var vh = t_vertexHelper ??= new VertexHelper();
        vh.Clear();
        var rect = RectTransform.Rect;
        if (rect.Width >= 0f && rect.Height >= 0f)
        {
            OnPopulateMesh(vh);
        }

        var comps = SceneObject.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is IMeshModifier mod && IsLive(comps[i]))
            {
                mod.ModifyMesh(vh);
            }
        }

        if (!vh.CopyTo(m_vertices, m_indices))
        {
            Log.Error($"{GetType().Name} on '{Name}' built a triangle over a vertex it does not have; it is drawn empty.");
        }

        m_builtRect = rect;
        UISystem.Require().Stats.GeometryRebuilds++;
        MarkCanvasDirty();
    }

    /// <summary>Picks material and textures again for the canvas.</summary>
    protected virtual void UpdateMaterial()
    {
        m_renderMaterial = MaterialForRendering;
        m_renderTexture = MainTexture;
        m_renderAlphaTexture = AlphaTexture;
        UISystem.Require().Stats.MaterialRebuilds++;
        MarkCanvasDirty();
    }

    /// <summary>Tells the canvas that draws this graphic to rebuild its batches.</summary>
    internal void MarkCanvasDirty() => Canvas?.RenderRoot.MarkBatchesDirty();

    private void OnMoved()
    {
        CanvasRenderer.HasMoved = true;
        if (m_raycastTarget)
        {
            UISystem.Current?.RaycastTargetsChanged();
            MarkCanvasDirty();
        }
        else
        {
            Canvas?.RenderRoot.MarkBatchesMoved();
        }
    }

    internal static bool IsLive(Component c) => c is not Behaviour b || b.IsActiveAndEnabled;
}
