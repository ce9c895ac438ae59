using System.Numerics;

namespace Tessel.Engine.Rendering;

/// <summary>One mesh drawn with one material; the material's values, overridden by <see cref="Properties"/>, feed the shader.</summary>
public readonly struct DrawCall
{
    /// <summary>The mesh.</summary>
    public required Mesh Mesh { get; init; }

    /// <summary>Which of the mesh's index lists to draw.</summary>
    public int SubMeshIndex { get; init; }

    /// <summary>The material whose values are used.</summary>
    public required Material Material { get; init; }

    /// <summary>The shader drawn with: the material's, or a camera's replacement shader.</summary>
    public required Shader Shader { get; init; }

    /// <summary>Local to world (row-vector).</summary>
    public Matrix4x4 World { get; init; }

    /// <summary>Per-renderer values drawn over the material's, or null.</summary>
    public MaterialPropertyBlock? Properties { get; init; }

    /// <summary>The renderer drawn, or null for draws other modules make and for batches.</summary>
    public Renderer? Renderer { get; init; }

    /// <summary>
    /// For a batch, the renderers merged into <see cref="Mesh"/> in draw order (the mesh is then in world space
    /// and <see cref="World"/> is the identity); empty for a draw of one renderer. The memory is the render
    /// system's and is reused by the next frame: copy what must be kept.
    /// </summary>
    public ReadOnlyMemory<Renderer> Batched { get; init; }

    /// <summary>The render queue the draw was sorted in.</summary>
    public int RenderQueue { get; init; }

    /// <summary>
    /// When set, only these screen pixels (origin bottom-left) are drawn, within the camera's own rectangle;
    /// canvases pass the rectangle of the masks that clip a batch.
    /// </summary>
    public RectInt? ClipRect { get; init; }
}
