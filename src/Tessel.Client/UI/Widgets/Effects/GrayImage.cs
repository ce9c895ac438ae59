using Tessel.Engine.Core;
using Tessel.Engine.Mathematics;
using Tessel.Engine.Rendering;
using Tessel.Engine.UI;

namespace Tessel.Client.UI.Widgets;

/// <summary>
/// Draws the image on its object grey: its material becomes <see cref="DefaultGrayMaterial"/> (or
/// <see cref="ETC1GrayMaterial"/> for sprites whose alpha lies in a separate texture) and goes back to grey
/// whenever something resets it, until <see cref="ReSetParameter"/>. The grey materials are shared, so
/// <see cref="SetParameter"/> changes every grey image.
/// </summary>
public sealed class GrayImage : Behaviour
{
    /// <summary>The grey material; the engine's shared one ("UI/Gray") when not set.</summary>
    public Material? DefaultGrayMaterial;

    /// <summary>The grey material for sprites with a separate alpha texture; the engine's shared one when not set.</summary>
    public Material? ETC1GrayMaterial;

    /// <summary>The image's material before greying.</summary>
    public Material? Normal;

    /// <summary>While true the image is kept grey; true by default.</summary>
    public bool UseGray = true;

    private Image? m_Image;

    /// <summary>Greys the image (when it shows a sprite) and writes "_SaturationScale" and "_Color1" on its grey material.</summary>
    public void SetParameter(float saturation, Color color)
    {
        if (m_Image is null || m_Image.IsDestroyed || m_Image.Sprite is not { } sprite)
        {
            return;
        }

        Normal ??= m_Image.Material;
        var gray = GrayFor(sprite);
        m_Image.Material = gray;
        gray.SetColor("_Color1", color);
        gray.SetFloat("_SaturationScale", saturation);
    }

    /// <summary>Stops greying and gives the image back its own material.</summary>
    public void ReSetParameter()
    {
        UseGray = false;
        if (m_Image is not null && !m_Image.IsDestroyed)
        {
            m_Image.Material = Normal!;
        }
    }

    /// <inheritdoc />
    protected override void Start()
    {
        UseGray = true;
        m_Image = SceneObject.GetComponent<Image>();
        Gray();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (UseGray && m_Image is not null && !m_Image.IsDestroyed && ReferenceEquals(m_Image.Material, Normal))
        {
            Gray();
        }
    }

    private void Gray()
    {
        if (m_Image is null || m_Image.IsDestroyed)
        {
            return;
        }

        Normal = m_Image.Material;
        if (m_Image.Sprite is { } sprite)
        {
            m_Image.Material = GrayFor(sprite);
        }
    }

    private Material GrayFor(Sprite sprite) => sprite.AlphaTexture is not null
        ? (Alive(ETC1GrayMaterial) ? ETC1GrayMaterial : EffectShaders.Etc1GrayMaterial)
        : (Alive(DefaultGrayMaterial) ? DefaultGrayMaterial : EffectShaders.DefaultGrayMaterial);
}
