/*
 * Holds the mesh, material and shader properties of one merged canvas draw. The batcher calls
 * Begin when a graphic fails Matches against the current batch, and reuses instances across
 * rebuilds, so Begin overwrites all the state that Matches compares.
 */
using Tessel.Engine.Mathematics;
using Tessel.Engine.Rendering;

namespace Tessel.Engine.UI;

/// <summary>One draw call of a canvas: consecutive graphics that share material, textures and clip, merged into one mesh.</summary>
internal sealed class CanvasBatch
{
    public Mesh Mesh { get; } = new("Canvas batch");

    public MaterialPropertyBlock Block { get; } = new();

    public Material Material = null!;

    public Texture2D Texture = null!;

    public Texture2D? AlphaTexture;

    public bool Clipped;

    public Rect ClipRect;

    /// <summary>
    /// Material and textures compare by reference, so equal but separate instances split a batch;
    /// the rectangle counts only when clipping.
    /// </summary>
    public bool Matches(Material material, Texture2D texture, Texture2D? alpha, bool clipped, Rect clipRect) =>
        ReferenceEquals(material, Material) && ReferenceEquals(texture, Texture) && ReferenceEquals(alpha, AlphaTexture)
        && clipped == Clipped && (!clipped || clipRect == ClipRect);

    public void Begin(Material material, Texture2D texture, Texture2D? alpha, bool clipped, Rect clipRect)
    {
        Material = material;
        Texture = texture;
        AlphaTexture = alpha;
        Clipped = clipped;
        // Unclipped batches store a default rectangle, so none from an earlier use stays in the
        // block.
        ClipRect = clipped ? clipRect : default;
        Block.SetTexture("_MainTex", texture);
        Block.SetTexture("_AlphaTex", alpha);
        Block.SetFloat("_UseClipRect", clipped ? 1f : 0f);
        Block.SetVector("_ClipRect", new System.Numerics.Vector4(ClipRect.XMin, ClipRect.YMin, ClipRect.XMax, ClipRect.YMax));
    }
}
