using System.Numerics;

namespace Tessel.Engine.Raylib.Rendering;

/// <summary>
/// The one place engine conventions become OpenGL's. The engine uses row-vector matrices (<c>v * M</c>) and a
/// left-handed camera space looking along +z; raylib's matrices are column-vector (the transpose, memory for
/// memory) and OpenGL's eye space is right-handed looking along −z. The view gets a z flip and the projection
/// the same flip in front, so clip space (and so the picture) is unchanged. Mirroring z also mirrors the
/// winding: the engine's clockwise front faces are clockwise in window space, which OpenGL calls back faces,
/// so culling removes OpenGL's "front" faces (and the other side for mirrored objects).
/// </summary>
internal static class GlConventions
{
    /// <summary>rlgl's constant for culling front faces.</summary>
    public const int CullGlFront = 0;

    /// <summary>rlgl's constant for culling back faces (its default).</summary>
    public const int CullGlBack = 1;

    private static readonly Matrix4x4 s_flipZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>The right-handed OpenGL view matrix for an engine view, in raylib's layout.</summary>
    public static Matrix4x4 View(in Matrix4x4 engineView) => Matrix4x4.Transpose(engineView * s_flipZ);

    /// <summary>The OpenGL projection for an engine projection (taking right-handed eye space), in raylib's layout.</summary>
    public static Matrix4x4 Projection(in Matrix4x4 engineProjection) => Matrix4x4.Transpose(s_flipZ * engineProjection);

    /// <summary>A model matrix in raylib's layout.</summary>
    public static Matrix4x4 Model(in Matrix4x4 engineWorld) => Matrix4x4.Transpose(engineWorld);

    /// <summary>Which OpenGL face to cull for an object: the other one when its matrix mirrors it.</summary>
    public static int CullFaceFor(in Matrix4x4 engineWorld) => engineWorld.GetDeterminant() < 0f ? CullGlBack : CullGlFront;
}
