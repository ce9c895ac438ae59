using System.Numerics;
using Tessel.Engine.Mathematics;

namespace Tessel.Engine.Text;

/// <summary>One corner of a character's quad: position (y up, origin at the rectangle's pivot), atlas texture coordinate and colour.</summary>
public struct TextVertex
{
    /// <summary>Position in units; z is 0.</summary>
    public Vector3 Position;

    /// <summary>Texture coordinate in the font's atlas (or the quad tag's rectangle).</summary>
    public Vector2 Uv;

    /// <summary>Colour of the character.</summary>
    public Color32 Color;

    /// <summary>Creates a vertex.</summary>
    public TextVertex(Vector3 position, Vector2 uv, Color32 color)
    {
        Position = position;
        Uv = uv;
        Color = color;
    }
}
