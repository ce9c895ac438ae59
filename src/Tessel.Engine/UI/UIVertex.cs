using System.Numerics;
using Tessel.Engine.Mathematics;

namespace Tessel.Engine.UI;

/// <summary>One vertex of a UI mesh, in the graphic's local space: position, colour and up to four texture coordinate sets.</summary>
public struct UIVertex
{
    /// <summary>Position in the graphic's local space (its rectangle's pivot is the origin).</summary>
    public Vector3 Position;

    /// <summary>Normal (towards the viewer: −z).</summary>
    public Vector3 Normal;

    /// <summary>Tangent with its handedness in w.</summary>
    public Vector4 Tangent;

    /// <summary>Colour, with the graphic's colour already applied.</summary>
    public Color32 Color;

    /// <summary>Main texture coordinates (x, y; z and w free for effects).</summary>
    public Vector4 Uv0;

    /// <summary>Second texture coordinate set.</summary>
    public Vector4 Uv1;

    /// <summary>Third texture coordinate set.</summary>
    public Vector4 Uv2;

    /// <summary>Fourth texture coordinate set.</summary>
    public Vector4 Uv3;

    /// <summary>A white vertex at the origin facing the viewer.</summary>
    public static UIVertex SimpleVert => new()
    {
        Normal = new Vector3(0, 0, -1),
        Tangent = new Vector4(1, 0, 0, -1),
        Color = new Color32(255, 255, 255, 255),
    };
}
