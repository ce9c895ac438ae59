using System.Numerics;
using Tessel.Engine.Mathematics;

namespace Tessel.Engine.Rendering.Backends.Null;

/// <summary>A draw the null backend saw, with the values it resolved from the material and property block.</summary>
/// <param name="Camera">The camera whose view it was drawn in (null outside a camera).</param>
/// <param name="Renderer">The renderer drawn, or null for other draws.</param>
/// <param name="Mesh">The mesh.</param>
/// <param name="SubMeshIndex">The sub-mesh.</param>
/// <param name="Material">The material.</param>
/// <param name="Shader">The shader drawn with.</param>
/// <param name="RenderQueue">The queue it was sorted in.</param>
/// <param name="Color">"_Color" as drawn (block over material).</param>
/// <param name="MainTexture">"_MainTex" as drawn (block over material).</param>
/// <param name="World">Local to world.</param>
/// <param name="ClipRect">The screen pixels the draw was limited to, or null.</param>
/// <param name="Properties">The per-draw values drawn over the material's, or null.</param>
/// <param name="BatchStart">For a batch, where its renderers start in <see cref="NullGraphicsBackend.BatchedRenderers"/>.</param>
/// <param name="BatchCount">For a batch, how many renderers it merged; 0 for a draw of one renderer.</param>
public readonly record struct RecordedDraw(
    Camera? Camera,
    Renderer? Renderer,
    Mesh Mesh,
    int SubMeshIndex,
    Material Material,
    Shader Shader,
    int RenderQueue,
    Color Color,
    Texture2D? MainTexture,
    Matrix4x4 World,
    RectInt? ClipRect,
    MaterialPropertyBlock? Properties,
    int BatchStart = 0,
    int BatchCount = 0)
{
    /// <summary>Keywords and property values as drawn, when the backend's <see cref="NullGraphicsBackend.RecordShaderState"/> was on; else null.</summary>
    public RecordedShaderState? ShaderState { get; init; }
}
