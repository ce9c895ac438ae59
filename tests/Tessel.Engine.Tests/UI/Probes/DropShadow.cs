/*
 * Rebuilds a mesh as two layers, an offset half-transparent black copy and the untouched original,
 * using two lists kept between calls.
 */
using System.Numerics;
using Tessel.Engine.Core;
using Tessel.Engine.Mathematics;
using Tessel.Engine.Rendering;
using Tessel.Engine.UI;

namespace Tessel.Engine.Tests.UI.Probes;

/// <summary>A copy of the mesh two units right and down, drawn first.</summary>
public sealed class DropShadow : BaseMeshEffect
{
    private readonly List<UIVertex> m_stream = [];
    private readonly List<UIVertex> m_output = [];

    public override void ModifyMesh(VertexHelper vh)
    {
        vh.GetUIVertexStream(m_stream);
        m_output.Clear();
        foreach (var v in m_stream)
        {
            m_output.Add(v with { Position = v.Position + new Vector3(2, -2, 0), Color = new Color32(0, 0, 0, 128) });
        }

        // Appended after the shadow because later triangles draw over earlier ones.
        m_output.AddRange(m_stream);
        vh.Clear();
        vh.AddUIVertexTriangleStream(m_output);
    }
}
