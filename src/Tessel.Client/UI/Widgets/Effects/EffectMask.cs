using System.Numerics;
using Tessel.Client.UI;
using Tessel.Engine.Core;
using Tessel.Engine.Rendering;

namespace Tessel.Client.UI.Widgets;

/// <summary>
/// Limits the effects and meshes below it to an area: when it starts it writes "_Area" (x min, y min, x max,
/// y max in world units) — the area rectangle scaled by the UI canvas around the area's world position — on the
/// material of every renderer below it (effects first, then meshes). The area is computed once.
/// </summary>
public sealed class EffectMask : Behaviour
{
    /// <summary>The area rectangle.</summary>
    public RectTransform? m_rectTrans;

    private readonly List<Material> m_Materials = [];
    private Transform? m_CanvasTransform;
    private float m_HalfWidth;
    private float m_HalfHeight;
    private float m_CanvasScale;

    /// <summary>The materials it wrote to.</summary>
    public IReadOnlyList<Material> Materials => m_Materials;

    /// <inheritdoc />
    protected override void Start()
    {
        m_CanvasTransform = GUIRoot.GetUICanvas(1)?.Transform;
        if (m_CanvasTransform is null || m_rectTrans is null || m_rectTrans.IsDestroyed)
        {
            Log.Warning($"EffectMask on '{SceneObject.Name}' has no {(m_rectTrans is null ? "area rectangle" : "UI canvas 1")}; its effects are not limited.");
            return;
        }

        m_Materials.Clear();
        var renderers = SceneObject.GetComponentsInChildren<Renderer>();
        foreach (var r in renderers)
        {
            if (r is not MeshRenderer && r.Material is { } m)
            {
                m_Materials.Add(m);
            }
        }

        foreach (var r in renderers)
        {
            if (r is MeshRenderer && r.Material is { } m)
            {
                m_Materials.Add(m);
            }
        }

        m_CanvasScale = m_CanvasTransform.LocalScale.X;
        var size = m_rectTrans.Rect.Size;
        m_HalfWidth = m_CanvasScale * size.X / 2f;
        m_HalfHeight = m_CanvasScale * size.Y / 2f;
        var p = m_rectTrans.Position;
        var area = new Vector4(p.X - m_HalfWidth, p.Y - m_HalfHeight, p.X + m_HalfWidth, p.Y + m_HalfHeight);
        foreach (var m in m_Materials)
        {
            m.SetVector("_Area", area);
        }
    }
}
