using System.Numerics;
using Tessel.Engine.Mathematics;

namespace Tessel.Engine.UI;

/// <summary>One vertex of a graphic's cached geometry: what canvases draw (position, first texture coordinate, colour).</summary>
internal struct BuiltVertex
{
    public Vector3 Position;
    public Vector2 Uv;
    public Color32 Color;
}
