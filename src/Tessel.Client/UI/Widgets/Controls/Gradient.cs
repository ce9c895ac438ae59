using Tessel.Engine.Mathematics;
using Tessel.Engine.UI;

namespace Tessel.Client.UI.Widgets;

/// <summary>A mesh effect that colours each quad of its graphic with two colours, horizontally or vertically.</summary>
public sealed class Gradient : BaseMeshEffect
{
    private readonly List<UIVertex> m_stream = [];

    /// <summary>The direction.</summary>
    public GradientDirection Direction;

    /// <summary>The top (vertical) or right (horizontal) colour.</summary>
    public Color Color1 = Color.White;

    /// <summary>The bottom (vertical) or left (horizontal) colour.</summary>
    public Color Color2 = Color.White;

    /// <summary>Replaces the colour of vertex <paramref name="index"/> of <paramref name="verts"/> with <paramref name="c"/>.</summary>
    public static void SetColor(List<UIVertex> verts, int index, Color32 c)
    {
        ArgumentNullException.ThrowIfNull(verts);
        var v = verts[index];
        v.Color = c;
        verts[index] = v;
    }

    /// <inheritdoc />
    public override void ModifyMesh(VertexHelper vh)
    {
        ArgumentNullException.ThrowIfNull(vh);
        if (!IsActive())
        {
            return;
        }

        m_stream.Clear();
        vh.GetUIVertexStream(m_stream);
        ModifyVertices(m_stream);
        vh.Clear();
        vh.AddUIVertexTriangleStream(m_stream);
    }

    /// <summary>
    /// Colours the triangle stream six vertices (one quad) at a time: vertical top <see cref="Color1"/>, bottom
    /// <see cref="Color2"/>; horizontal left <see cref="Color2"/>, right <see cref="Color1"/>. A last group of fewer
    /// than six is coloured as far as it goes.
    /// </summary>
    public void ModifyVertices(List<UIVertex> verts)
    {
        ArgumentNullException.ThrowIfNull(verts);
        Color32 c1 = Color1;
        Color32 c2 = Color2;
        ReadOnlySpan<bool> firstColour = Direction switch
        {
            GradientDirection.Vertical => [true, true, false, false, false, true],
            GradientDirection.Horizontal => [false, true, true, true, false, false],
            _ => default,
        };
        if (firstColour.IsEmpty)
        {
            return;
        }

        for (int i = 0; i < verts.Count; i++)
        {
            SetColor(verts, i, firstColour[i % 6] ? c1 : c2);
        }
    }
}
