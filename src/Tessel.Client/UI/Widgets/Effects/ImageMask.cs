using Tessel.Engine.Core;
using Tessel.Engine.Rendering;
using Tessel.Engine.UI;

namespace Tessel.Client.UI.Widgets;

/// <summary>
/// Masks the image (and raw image) on its object by a texture: when it starts it makes a material from
/// <see cref="m_MaskShader"/> (the built-in "UI/ImageMask" when none is set) with "_MaskTex" = <see cref="m_MaskTex"/>,
/// and destroys that material with itself.
/// </summary>
public sealed class ImageMask : Behaviour
{
    /// <summary>The shader of the mask material.</summary>
    public Shader? m_MaskShader;

    /// <summary>The mask texture; its alpha scales the image's.</summary>
    public Texture2D? m_MaskTex;

    private Material? m_Material;

    /// <summary>The material it made, or null before it started.</summary>
    public Material? MaskMaterial => m_Material;

    /// <inheritdoc />
    protected override void Start()
    {
        var shader = m_MaskShader ?? Shader.Find(EffectShaders.ImageMask)!;
        m_Material = new Material(shader) { Name = $"{SceneObject.Name} mask" };
        m_Material.SetTexture("_MaskTex", m_MaskTex);
        if (SceneObject.GetComponent<Image>() is { } image)
        {
            image.Material = m_Material;
        }

        if (SceneObject.GetComponent<RawImage>() is { } raw)
        {
            raw.Material = m_Material;
        }
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (m_Material is not null)
        {
            Destroy(m_Material);
            m_Material = null;
        }
    }
}
