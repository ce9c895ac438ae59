using System.Numerics;
using Tessel.Engine.Core;

namespace Tessel.Client.UI.Widgets;

/// <summary>One layer of a <see cref="UILayerMove"/>: its rectangle, its share of a move and its resting position.</summary>
public sealed class LayerData
{
    /// <summary>The layer's rectangle.</summary>
    public RectTransform? m_rectTrans;

    /// <summary>The layer's share of a move (1: moves as far as asked).</summary>
    public float m_moveRate;

    /// <summary>Its anchored position when the behaviour was created.</summary>
    public Vector2 m_defualtPos;
}
