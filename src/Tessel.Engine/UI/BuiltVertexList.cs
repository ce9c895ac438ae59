using System.Collections;
using System.Numerics;

namespace Tessel.Engine.UI;

/// <summary>A read-only view of a graphic's cached geometry as <see cref="UIVertex"/>es (attributes canvases do not draw have their defaults).</summary>
internal sealed class BuiltVertexList : IReadOnlyList<UIVertex>
{
    private readonly List<BuiltVertex> m_source;

    public BuiltVertexList(List<BuiltVertex> source) => m_source = source;

    public int Count => m_source.Count;

    public UIVertex this[int index]
    {
        get
        {
            var b = m_source[index];
            var v = UIVertex.SimpleVert;
            v.Position = b.Position;
            v.Uv0 = new Vector4(b.Uv, 0f, 0f);
            v.Color = b.Color;
            return v;
        }
    }

    public IEnumerator<UIVertex> GetEnumerator()
    {
        for (int i = 0; i < m_source.Count; i++)
        {
            yield return this[i];
        }
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
